using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Levels;

/// <summary>
/// A piece's solid from its outline and top-face triangles: the top face at y = thickness (one
/// vertex per outline point), then four vertices and two triangles per wall segment down to y = 0.
/// The cutter and the level loader both build pieces here, so a loaded level's meshes are the cut ones, bit for bit.
/// </summary>
public static class PieceSolid
{
    /// <summary>Wall normals are shared across an outline point when its two segments turn less than this (cosine).</summary>
    private const float SmoothTurnCosine = 0.3f;

    public static Mesh Build(string name, Vector2[] outline, int[] top, LevelBoard board)
    {
        var solid = Extrude(outline, top, board.Width, board.Height, board.Thickness);
        return new Mesh { Name = name, Vertices = solid.Positions, Normals = solid.Normals, Uv = solid.Uvs, Triangles = solid.Triangles };
    }

    /// <summary>
    /// The solid of an outline (board (x, z) points, counter-clockwise) and its top-face triangles, on a
    /// board of the given size centred on the origin. The cutter builds its meshes with this too, which
    /// is what makes a loaded level's meshes identical to the cut ones. Texture coordinates run from the
    /// board's bottom-left corner, (0, 0), to its top-right, (1, 1).
    /// </summary>
    public static (Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, int[] Triangles) Extrude(
        IReadOnlyList<Vector2> outline, IReadOnlyList<int> top, float boardWidth, float boardHeight, float thickness)
    {
        int n = outline.Count;
        var positions = new Vector3[5 * n];
        var normals = new Vector3[5 * n];
        var uvs = new Vector2[5 * n];
        var triangles = new int[top.Count + 6 * n];
        var up = new Vector3(0f, 1f, 0f);
        float left = -boardWidth * 0.5f, bottom = -boardHeight * 0.5f;
        for (int i = 0; i < n; i++)
        {
            positions[i] = new Vector3(outline[i].X, thickness, outline[i].Y);
            normals[i] = up;
            uvs[i] = new Vector2(
                Math.Clamp((outline[i].X - left) / boardWidth, 0f, 1f),
                Math.Clamp((outline[i].Y - bottom) / boardHeight, 0f, 1f));
        }
        for (int i = 0; i < top.Count; i++) triangles[i] = top[i];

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
        return (positions, normals, uvs, triangles);
    }

    /// <summary>The outline and top-face triangles of a solid built this way (the inverse of <see cref="Build"/>).</summary>
    public static (Vector2[] Outline, int[] Top) Describe(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0 || vertices.Length % 5 != 0)
            throw new ArgumentException($"Mesh '{mesh.Name}' is not a piece solid: {vertices.Length} vertices.", nameof(mesh));
        int n = vertices.Length / 5;
        if (mesh.Triangles.Length <= 6 * n)
            throw new ArgumentException($"Mesh '{mesh.Name}' is not a piece solid: {mesh.Triangles.Length} triangle indices for {n} outline points.", nameof(mesh));
        var outline = new Vector2[n];
        for (int i = 0; i < n; i++) outline[i] = new Vector2(vertices[i].X, vertices[i].Z);
        var top = mesh.Triangles[..(mesh.Triangles.Length - 6 * n)];
        return (outline, top);
    }

    /// <summary>The wall normal of segment a to b: to its right, out of a counter-clockwise outline.</summary>
    private static Vector3 Outward(Vector2 a, Vector2 b) => Unit(b.Y - a.Y, a.X - b.X);

    private static Vector3 Blend(Vector3 neighbour, Vector3 own)
    {
        float cosine = neighbour.X * own.X + neighbour.Z * own.Z;
        return cosine > SmoothTurnCosine ? Unit(neighbour.X + own.X, neighbour.Z + own.Z) : own;
    }

    // Spelled out, as the cutter does, so no machine sums the squares in another order.
    private static Vector3 Unit(float x, float z)
    {
        float length = MathF.Sqrt(x * x + z * z);
        return new Vector3(x / length, 0f, z / length);
    }
}
