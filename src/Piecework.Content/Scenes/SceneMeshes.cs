using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>Simple meshes the scene setup needs: boxes (optionally showing a part of a picture on top) and the slot lock.</summary>
public static class SceneMeshes
{
    /// <summary>
    /// A box centred on the origin; its top face (+y) shows the picture rectangle <paramref name="uvMin"/>
    /// to <paramref name="uvMax"/> as seen from above (picture up = world +z).
    /// </summary>
    public static Mesh Box(Vector3 size, Vector2 uvMin, Vector2 uvMax)
    {
        var mesh = new Mesh { Name = "box" };
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var triangles = new List<int>(36);
        AddBox(vertices, normals, uv, triangles, Vector3.Zero, size, uvMin, uvMax);
        mesh.Vertices = [.. vertices];
        mesh.Normals = [.. normals];
        mesh.Uv = [.. uv];
        mesh.Triangles = [.. triangles];
        return mesh;
    }

    /// <summary>
    /// A padlock lying flat and seen from above, in three parts, each its own sub-mesh: the body, the
    /// shackle and the plate in front (sub-mesh 2, the one that shows whether the slot is affordable).
    /// </summary>
    public static Mesh Lock(float size)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var body = new List<int>();
        var shackle = new List<int>();
        var plate = new List<int>();
        var s = size;
        AddBox(vertices, normals, uv, body, new Vector3(0, 0, -0.12f * s), new Vector3(0.7f * s, 0.12f * s, 0.5f * s), Vector2.Zero, Vector2.One);
        AddBox(vertices, normals, uv, shackle, new Vector3(-0.22f * s, 0, 0.22f * s), new Vector3(0.1f * s, 0.1f * s, 0.4f * s), Vector2.Zero, Vector2.One);
        AddBox(vertices, normals, uv, shackle, new Vector3(0.22f * s, 0, 0.22f * s), new Vector3(0.1f * s, 0.1f * s, 0.4f * s), Vector2.Zero, Vector2.One);
        AddBox(vertices, normals, uv, shackle, new Vector3(0, 0, 0.40f * s), new Vector3(0.54f * s, 0.1f * s, 0.1f * s), Vector2.Zero, Vector2.One);
        AddBox(vertices, normals, uv, plate, new Vector3(0, 0.07f * s, -0.12f * s), new Vector3(0.5f * s, 0.02f * s, 0.32f * s), Vector2.Zero, Vector2.One);
        var mesh = new Mesh { Name = "lock" };
        mesh.Vertices = [.. vertices];
        mesh.Normals = [.. normals];
        mesh.Uv = [.. uv];
        mesh.SetSubMeshes([.. body], [.. shackle], [.. plate]);
        return mesh;
    }

    // Each face: normal, then two axes spanning it (u along the first, v along the second). An array made
    // once, not a collection expression on the stack: that one's framework helpers over these tuples are
    // code the ahead-of-time image does not hold, compiled in the game scene's first frame.
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    private static void AddBox(List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles,
        Vector3 centre, Vector3 size, Vector2 uvMin, Vector2 uvMax)
    {
        var h = size * 0.5f;
        foreach (var (n, u, v) in BoxFaces)
        {
            var start = vertices.Count;
            var faceCentre = centre + n * Abs(Vector3.Dot(n, h));
            var du = u * Abs(Vector3.Dot(u, h));
            var dv = v * Abs(Vector3.Dot(v, h));
            vertices.Add(faceCentre - du - dv);
            vertices.Add(faceCentre + du - dv);
            vertices.Add(faceCentre + du + dv);
            vertices.Add(faceCentre - du + dv);
            for (var i = 0; i < 4; i++) normals.Add(n);
            var top = n == Vector3.UnitY;
            uv.Add(top ? uvMin : Vector2.Zero);
            uv.Add(top ? new Vector2(uvMax.X, uvMin.Y) : Vector2.Zero);
            uv.Add(top ? uvMax : Vector2.Zero);
            uv.Add(top ? new Vector2(uvMin.X, uvMax.Y) : Vector2.Zero);
            triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
    }

    private static float Abs(float v) => MathF.Abs(v);
}
