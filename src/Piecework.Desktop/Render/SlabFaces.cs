using System.Numerics;
using EngineMesh = Piecework.Engine.Mesh;

namespace Piecework.Desktop.Render;

/// <summary>
/// Thin slabs (a jigsaw piece: a flat top face and low walls around it) lying on the board are
/// seen from above, where their walls stand edge-on and cover less than a pixel, yet the walls
/// are two thirds of the triangles. Resting slabs are batched without their upright faces.
/// </summary>
public static class SlabFaces
{
    /// <summary>A mesh counts as a slab when its height is at most this share of its smaller width.</summary>
    public const float MaxHeightShare = 0.1f;

    /// <summary>Faces whose normal leans less than this (sine) out of the board's plane are upright.</summary>
    private const float UprightSine = 0.05f;

    public static bool IsThinSlab(EngineMesh mesh)
    {
        var size = mesh.Bounds.Size;
        var width = Math.Min(size.X, size.Z);
        return width > 0 && size.Y <= MaxHeightShare * width;
    }

    // The kept indices, reused by every call on a thread: sized for the whole range (walls included),
    // a list a slab was the larger half of the garbage a board's first batches left behind.
    [ThreadStatic] private static List<int>? _keptScratch;

    /// <summary>The triangles of a range that are not upright, as a new index list.</summary>
    public static int[] WithoutUprightFaces(Vector3[] positions, int[] triangles, int start, int count)
    {
        var kept = _keptScratch ?? new List<int>(count);
        _keptScratch = null;
        kept.Clear();
        var end = Math.Min(triangles.Length, start + count);
        for (var t = start; t + 2 < end; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= positions.Length || (uint)b >= positions.Length || (uint)c >= positions.Length) continue;
            var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var length = normal.Length();
            if (length > 0 && MathF.Abs(normal.Y) < UprightSine * length) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        int[] faces = [.. kept];
        if (kept.Capacity <= MeshChunker.MaxKeptScratch) _keptScratch = kept;
        return faces;
    }
}
