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

    public static List<Chunk> Split(Vector3[] positions, Vector2[] uvs, int[] triangles, int start, int count, int maxVertices = GpuMesh.MaxVertices)
    {
        var chunks = new List<Chunk>();
        var end = Math.Min(triangles.Length, start + count);
        if (end - start < 3) return chunks;
        // Where each source vertex went in the chunk being filled (-1: not in it). An array, not a
        // dictionary: a level's first frame cuts every piece's mesh, and the lookups were most of it.
        var remap = ArrayPool<int>.Shared.Rent(positions.Length);
        var expected = Math.Min(positions.Length, maxVertices);
        var used = new List<int>(expected);
        var chunkIndices = new List<ushort>(Math.Min(end - start, 3 * maxVertices));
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
