/*
 * Checks how a mesh's triangles are split into chunks that each hold a limited number of vertices.
 * A small strip is split with different ranges and limits, and the chunks' own indices are
 * resolved back to positions, so the tests depend on the triangles drawn and not on how a chunk
 * numbers its vertices. Further tests cover texture coordinates, invalid indices and scratch data
 * left by an earlier split.
 */
using System.Numerics;
using Piecework.Desktop.Render;

namespace Piecework.Desktop.Tests.Render;

public sealed class MeshChunkerTests
{
    // A strip of four triangles over six vertices.
    private static readonly Vector3[] Positions = Enumerable.Range(0, 6).Select(i => new Vector3(i, i % 2, 0)).ToArray();
    private static readonly Vector2[] Uvs = Enumerable.Range(0, 6).Select(i => new Vector2(i / 5f, 0.25f)).ToArray();
    private static readonly int[] Triangles = [0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5];

    /// <summary>
    /// At a limit of 4 the first two triangles share vertices 0 to 3; the third needs vertex 4 and
    /// opens a second chunk. At 3 each triangle fills a chunk. Start and count are in indices, so 6
    /// and 6 take the last two triangles.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 65536, 1)]
    [InlineData(0, 12, 4, 2)]
    [InlineData(0, 12, 3, 4)]
    [InlineData(6, 6, 65536, 1)]
    public void Chunks_keep_every_triangle_in_order_within_the_vertex_limit(int start, int count, int maxVertices, int expectedChunks)
    {
        var chunks = MeshChunker.Split(Positions, Uvs, Triangles, start, count, maxVertices);

        Assert.Equal(expectedChunks, chunks.Count);
        Assert.All(chunks, c => Assert.InRange(c.Positions.Length, 1, maxVertices));
        var drawn = chunks.SelectMany(c => c.Indices.Select(i => c.Positions[i])).ToArray();
        var expected = Triangles.Skip(start).Take(count).Select(i => Positions[i]).ToArray();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Texture_rows_turn_over_and_broken_triangles_are_dropped()
    {
        // Only the first triangle survives: 99 lies past the six vertices and -1 before them. V
        // turns from 0.25 to 1 - 0.25 = 0.75.
        var chunk = Assert.Single(MeshChunker.Split(Positions, Uvs, [0, 1, 2, 0, 1, 99, -1, 0, 1], 0, 9));

        Assert.Equal(3, chunk.Indices.Length);
        Assert.All(chunk.Uvs, uv => Assert.Equal(0.75f, uv.Y));
    }

    // Every split on a thread reuses the same scratch lists: a split must come out the same whatever
    // was split before it.
    [Fact]
    public void A_split_is_the_same_after_a_larger_one()
    {
        var alone = Flatten(MeshChunker.Split(Positions, Uvs, Triangles, 0, 12, 4));
        var strip = Enumerable.Range(0, 400).Select(i => new Vector3(i, i % 2, 1)).ToArray();
        var stripUvs = strip.Select(p => new Vector2(p.X / 400f, 0.5f)).ToArray();
        var stripTriangles = Enumerable.Range(0, 398).SelectMany(i => new[] { i, i + 1, i + 2 }).ToArray();

        // Far larger than the strip, with z at 1 instead of 0, so leftovers would show in the next
        // split.
        MeshChunker.Split(strip, stripUvs, stripTriangles, 0, stripTriangles.Length, 100);

        Assert.Equal(alone, Flatten(MeshChunker.Split(Positions, Uvs, Triangles, 0, 12, 4)));
    }

    private static string Flatten(List<MeshChunker.Chunk> chunks) => string.Join(" | ", chunks.Select(c =>
        $"{string.Join(",", c.Positions)} / {string.Join(",", c.Uvs)} / {string.Join(",", c.Indices)}"));
}
