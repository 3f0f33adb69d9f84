using System.Numerics;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// Builds a piece's solid from its outline alone, so a level that stores only outlines gets the
/// very same arrays back: the same outline, board and thickness always give bit-identical output.
/// </summary>
public static class PieceMeshBuilder
{
    /// <summary>Wall normals are shared across an outline point when its two segments turn less than this (cosine).</summary>
    private const float SmoothTurnCosine = 0.3f;

    /// <param name="outline">Board (x, z) points of a simple closed outline, counter-clockwise in (x, z).</param>
    /// <param name="frame">The board the picture lies on, for the picture coordinates.</param>
    /// <param name="thickness">Height of the walls; the top face lies at y = thickness.</param>
    public static PieceMesh Build(IReadOnlyList<Vector2> outline, BoardFrame frame, float thickness)
    {
        ArgumentNullException.ThrowIfNull(outline);
        Validate(outline, thickness);
        int n = outline.Count;
        List<int> top = TopFaceTriangulator.Triangulate(outline);

        var positions = new Vector3[5 * n];
        var normals = new Vector3[5 * n];
        var uvs = new Vector2[5 * n];
        var triangles = new int[top.Count + 6 * n];
        var up = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < n; i++)
        {
            positions[i] = new Vector3(outline[i].X, thickness, outline[i].Y);
            normals[i] = up;
            uvs[i] = frame.PictureUv(outline[i]);
        }
        top.CopyTo(triangles);

        var faceNormals = new Vector3[n];
        for (int i = 0; i < n; i++)
            faceNormals[i] = Outward(outline[i], outline[(i + 1) % n]);

        int t = top.Count;
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            int v = n + 4 * i;
            Vector3 startNormal = Blend(faceNormals[(i + n - 1) % n], faceNormals[i]);
            Vector3 endNormal = Blend(faceNormals[next], faceNormals[i]);
            positions[v] = positions[i];
            positions[v + 1] = positions[next];
            positions[v + 2] = new Vector3(outline[i].X, 0f, outline[i].Y);
            positions[v + 3] = new Vector3(outline[next].X, 0f, outline[next].Y);
            normals[v] = normals[v + 2] = startNormal;
            normals[v + 1] = normals[v + 3] = endNormal;
            uvs[v] = uvs[v + 2] = uvs[i];
            uvs[v + 1] = uvs[v + 3] = uvs[next];
            // Bottom-start, top-end, bottom-end and bottom-start, top-start, top-end: both face outwards.
            triangles[t++] = v + 2;
            triangles[t++] = v + 1;
            triangles[t++] = v + 3;
            triangles[t++] = v + 2;
            triangles[t++] = v;
            triangles[t++] = v + 1;
        }
        return new PieceMesh(positions, normals, uvs, triangles);
    }

    private static void Validate(IReadOnlyList<Vector2> outline, float thickness)
    {
        if (outline.Count < 3)
            throw new CutValidationException($"A piece outline needs at least 3 points, got {outline.Count}.");
        if (!(thickness > 0f) || float.IsInfinity(thickness))
            throw new CutValidationException($"A piece needs a positive thickness, got {thickness}.");
        for (int i = 0; i < outline.Count; i++)
        {
            if (!float.IsFinite(outline[i].X) || !float.IsFinite(outline[i].Y))
                throw new CutValidationException($"Outline point {i} is not a finite number.");
        }
        if (OutlineGeometry.SignedArea(outline) <= 0)
            throw new CutValidationException("A piece outline must run counter-clockwise in the board's (x, z) plane and enclose an area.");
        if (OutlineGeometry.SelfIntersects(outline))
            throw new CutValidationException("A piece outline crosses or touches itself.");
    }

    /// <summary>The wall normal of segment a to b: to its right, out of a counter-clockwise outline.</summary>
    private static Vector3 Outward(Vector2 a, Vector2 b) => Unit(b.Y - a.Y, a.X - b.X);

    private static Vector3 Blend(Vector3 neighbour, Vector3 own)
    {
        float cosine = neighbour.X * own.X + neighbour.Z * own.Z;
        return cosine > SmoothTurnCosine ? Unit(neighbour.X + own.X, neighbour.Z + own.Z) : own;
    }

    // Spelled out rather than Vector3.Normalize so that no machine sums the squares in another order.
    private static Vector3 Unit(float x, float z)
    {
        float length = MathF.Sqrt(x * x + z * z);
        return new Vector3(x / length, 0f, z / length);
    }
}
