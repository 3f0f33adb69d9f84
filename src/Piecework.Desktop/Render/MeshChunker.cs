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
        var remap = new Dictionary<int, ushort>();
        var chunkPositions = new List<Vector3>();
        var chunkUvs = new List<Vector2>();
        var chunkIndices = new List<ushort>();
        var end = Math.Min(triangles.Length, start + count);
        for (var t = start; t + 2 < end; t += 3)
        {
            var a = triangles[t];
            var b = triangles[t + 1];
            var c = triangles[t + 2];
            if ((uint)a >= positions.Length || (uint)b >= positions.Length || (uint)c >= positions.Length) continue; // a broken triangle draws nothing
            var fresh = (remap.ContainsKey(a) ? 0 : 1) + (remap.ContainsKey(b) ? 0 : 1) + (remap.ContainsKey(c) ? 0 : 1);
            if (chunkPositions.Count + fresh > maxVertices) Flush();
            chunkIndices.Add(Index(a));
            chunkIndices.Add(Index(b));
            chunkIndices.Add(Index(c));
        }
        Flush();
        return chunks;

        ushort Index(int source)
        {
            if (remap.TryGetValue(source, out var index)) return index;
            index = (ushort)chunkPositions.Count;
            remap[source] = index;
            chunkPositions.Add(positions[source]);
            chunkUvs.Add(source < uvs.Length ? new Vector2(uvs[source].X, 1f - uvs[source].Y) : Vector2.Zero);
            return index;
        }

        void Flush()
        {
            if (chunkIndices.Count > 0) chunks.Add(new Chunk([.. chunkPositions], [.. chunkUvs], [.. chunkIndices]));
            remap.Clear();
            chunkPositions.Clear();
            chunkUvs.Clear();
            chunkIndices.Clear();
        }
    }
}
