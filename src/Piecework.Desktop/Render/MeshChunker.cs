using System.Buffers;
using System.Numerics;

namespace Piecework.Desktop.Render;

/// <summary>
/// Cuts a range of a mesh's triangles into pieces that fit 16-bit indices, each with only the
/// vertices it uses. Texture coordinates turn from the engine's (0, 0) at the picture's bottom
/// left to OpenGL's first pixel row at v = 0, since pictures are stored top row first.
/// </summary>
public static class MeshChunker
{
    public readonly record struct Chunk(Vector3[] Positions, Vector2[] Uvs, ushort[] Indices);

    /// <summary>Scratch lists longer than this are not kept for the next split: one large mesh does not hold memory for good.</summary>
    public const int MaxKeptScratch = 16 * 1024;

    // The vertices and indices of the chunk being filled, reused by every split on a thread (the level's
    // worker and the main thread split at once). A board's first frames split a thousand slabs, and
    // these two lists a slab were most of what the game scene's build left to the collector: some
    // 2 MB at 1,000 pieces, which a still board, allocating nothing, never collects.
    [ThreadStatic] private static List<int>? _usedScratch;
    [ThreadStatic] private static List<ushort>? _indexScratch;

    public static List<Chunk> Split(Vector3[] positions, Vector2[] uvs, int[] triangles, int start, int count, int maxVertices = GpuMesh.MaxVertices)
    {
        var chunks = new List<Chunk>();
        var end = Math.Min(triangles.Length, start + count);
        if (end - start < 3) return chunks;
        // Where each source vertex went in the chunk being filled (-1: not in it). An array, not a
        // dictionary: a level's first frame cuts every piece's mesh, and the lookups were most of it.
        var remap = ArrayPool<int>.Shared.Rent(positions.Length);
        var used = _usedScratch ?? new List<int>(Math.Min(positions.Length, maxVertices));
        var chunkIndices = _indexScratch ?? new List<ushort>(Math.Min(end - start, 3 * maxVertices));
        // Taken: a split that throws midway leaves nothing half-filled for the next one.
        _usedScratch = null;
        _indexScratch = null;
        used.Clear();
        chunkIndices.Clear();
        try
        {
            Array.Fill(remap, -1, 0, positions.Length);
            for (var t = start; t + 2 < end; t += 3)
            {
                var a = triangles[t];
                var b = triangles[t + 1];
                var c = triangles[t + 2];
                if ((uint)a >= positions.Length || (uint)b >= positions.Length || (uint)c >= positions.Length) continue; // a broken triangle draws nothing
                var fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 ? 1 : 0) + (remap[c] < 0 ? 1 : 0);
                if (used.Count + fresh > maxVertices) Flush();
                chunkIndices.Add(Index(a));
                chunkIndices.Add(Index(b));
                chunkIndices.Add(Index(c));
            }
            Flush();
        }
        finally
        {
            ArrayPool<int>.Shared.Return(remap);
        }
        if (used.Capacity <= MaxKeptScratch) _usedScratch = used;
        if (chunkIndices.Capacity <= MaxKeptScratch) _indexScratch = chunkIndices;
        return chunks;

        ushort Index(int source)
        {
            var index = remap[source];
            if (index >= 0) return (ushort)index;
            index = used.Count;
            remap[source] = index;
            used.Add(source);
            return (ushort)index;
        }

        void Flush()
        {
            if (chunkIndices.Count > 0)
            {
                var chunkPositions = new Vector3[used.Count];
                var chunkUvs = new Vector2[used.Count];
                for (var i = 0; i < used.Count; i++)
                {
                    var source = used[i];
                    chunkPositions[i] = positions[source];
                    chunkUvs[i] = source < uvs.Length ? new Vector2(uvs[source].X, 1f - uvs[source].Y) : Vector2.Zero;
                }
                chunks.Add(new Chunk(chunkPositions, chunkUvs, [.. chunkIndices]));
            }
            foreach (var source in used) remap[source] = -1;
            used.Clear();
            chunkIndices.Clear();
        }
    }
}
