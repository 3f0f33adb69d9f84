/*
 * Covers the tool that puts a new root object at the centre of a mesh and hangs the mesh under it.
 * The centre calculation is checked alone on bare vertex lists, then PivotFix is run on one mesh
 * and on a whole row. The scenes are used before Authored is called, because that would already
 * have run the tool and removed it from the meshes.
 */
using System.Numerics;
using Piecework.Authoring.Tools;
using Piecework.Engine;

namespace Piecework.Authoring.Tests.Tools;

[Collection(WorldTests.Name)]
public sealed class CenterPivotTests
{
    public static TheoryData<float[], Vector3> Meshes => new()
    {
        // Repeated entries weigh more: the mean is (1, 0, 0) where the bounds' centre is (2, 0, 0).
        { [0, 0, 0, 0, 0, 0, 0, 0, 0, 4, 0, 0], new Vector3(1, 0, 0) },
        { [1, 2, 3], new Vector3(1, 2, 3) },
        { [0, 0, 0, 2, 4, 6, -2, -4, -6, 4, 8, 12], new Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void The_pivot_is_the_mean_of_the_vertex_entries(float[] xyz, Vector3 expected)
    {
        // Three consecutive numbers make one vertex. The last case sums to (4, 8, 12) over four
        // vertices, which gives the expected (1, 2, 3).
        var mesh = new Mesh { Vertices = [.. Enumerable.Range(0, xyz.Length / 3).Select(i => new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]))] };
        Assert.Equal(expected, CenterPivot.MeanOfVertices(mesh));
    }

    [Fact]
    public void The_new_root_sits_at_the_mesh_centre_last_under_the_old_parent_and_the_mesh_looks_the_same()
    {
        using var scene = new ToolScene(pieces: 2);
        var mesh = scene.Meshes[0].Transform;
        mesh.LocalPosition = new Vector3(3, 1, -2);
        mesh.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        mesh.LocalScale = new Vector3(2, 2, 2);
        // The world placement and the centre are read before the fix, because afterwards the mesh
        // has a new parent and its local values no longer say where it was.
        var (position, rotation, scale) = (mesh.Position, mesh.Rotation, mesh.LossyScale);
        var centre = mesh.TransformPoint(CenterPivot.MeanOfVertices(mesh.GameObject.GetComponent<MeshFilter>()!.SharedMesh));
        // The reference is kept because the tool leaves the mesh when it has run, while its
        // centerPivot is still to be read.
        var tool = mesh.GameObject.GetComponent<CenterPivot>()!;

        tool.PivotFix();

        var root = mesh.Parent!;
        Assert.Same(root, tool.centerPivot);
        Assert.Equal(mesh.Name, root.Name);
        Assert.Same(scene.Parent.Transform, root.Parent);
        // The untouched second mesh moves up to index 0 and the new root is appended after it, at
        // index 1.
        Assert.Equal(1, root.GetSiblingIndex());
        Assert.Equal(1, root.ChildCount);
        AssertNear(centre, root.Position);
        AssertNear(position, mesh.Position);
        AssertNear(scale, mesh.LossyScale);
        // A quaternion and its negative are the same rotation, so the dot product may be close to
        // 1 or to -1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, mesh.Rotation)) > 0.99999f);
        Assert.Null(mesh.GameObject.GetComponent<CenterPivot>());
    }

    [Fact]
    public void Fixing_every_mesh_in_child_order_keeps_the_pieces_order()
    {
        using var scene = new ToolScene(pieces: 5);
        // Each fix takes a mesh out of the parent and appends its root, so A B C becomes B C A,
        // then C A B, then A B C again. Stopping part way or going in another order would leave
        // the roots out of order.
        foreach (var mesh in scene.Meshes) mesh.GetComponent<CenterPivot>()!.PivotFix();
        Assert.Equal(scene.Meshes.Select(m => m.Name), scene.Roots.Select(r => r.Name));
        Assert.All(scene.Roots, r => Assert.Same(scene.Meshes[r.GetSiblingIndex()].Transform, r.GetChild(0)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
