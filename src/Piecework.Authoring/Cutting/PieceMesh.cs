using System.Numerics;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// The solid of one piece in board coordinates (y up): the picture-textured top face at
/// y = thickness and the walls down to y = 0; there is no bottom face. Each triangle's
/// (b - a) x (c - a) points the way of its normals (out of the solid).
/// </summary>
public sealed class PieceMesh
{
    public PieceMesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Bounds = PieceBounds.Of(positions);
    }

    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per position.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Picture coordinates per position, from the picture's bottom-left corner (0, 0) to its top-right (1, 1).</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Three position indices per triangle.</summary>
    public int[] Triangles { get; }

    public int TriangleCount => Triangles.Length / 3;

    public PieceBounds Bounds { get; }
}
