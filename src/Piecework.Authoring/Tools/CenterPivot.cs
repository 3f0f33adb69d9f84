using System.Numerics;
using Piecework.Engine;

namespace Piecework.Authoring.Tools;

/// <summary>
/// On a piece's mesh object: puts a new piece root at the mean of the mesh's vertex entries, with the
/// mesh under it, looking exactly as before. The root goes last among the old parent's children, so
/// running it on every mesh in child order keeps the pieces' order.
/// </summary>
public sealed class CenterPivot : Behaviour
{
    public Transform? centerPivot;

    public void PivotFix()
    {
        var mesh = Transform;
        var parent = mesh.Parent;
        var pivot = World.CreateObject(GameObject.Name, mesh).Transform;
        pivot.LocalPosition = Vector3.Zero;
        pivot.LocalRotation = Quaternion.Identity;
        pivot.LocalScale = Vector3.One;
        pivot.LocalPosition = MeanOfVertices(GameObject.GetComponent<MeshFilter>()?.SharedMesh);
        centerPivot = pivot;
        pivot.SetParent(parent, keepWorld: true);
        mesh.SetParent(pivot, keepWorld: true);
        RemoveSelf();
    }

    /// <summary>Every entry counts, so positions repeated by split vertices weigh more: not the centre of the bounds.</summary>
    public static Vector3 MeanOfVertices(Mesh? mesh)
    {
        var vertices = mesh?.Vertices ?? [];
        if (vertices.Length == 0) return Vector3.Zero;
        double x = 0, y = 0, z = 0;
        foreach (var v in vertices)
        {
            x += v.X;
            y += v.Y;
            z += v.Z;
        }
        return new Vector3((float)(x / vertices.Length), (float)(y / vertices.Length), (float)(z / vertices.Length));
    }
}
