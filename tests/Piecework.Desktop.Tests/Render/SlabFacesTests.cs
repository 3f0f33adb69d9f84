/*
 * Checks which meshes count as thin slabs and how their upright faces are dropped from a range of
 * triangle indices. The tests build small square tiles whose index order is known, so the kept
 * indices can be compared one by one, order included.
 */
using System.Numerics;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

public sealed class SlabFacesTests
{
    // A 1 x 1 square tile of the given height: a top face of two triangles and four walls of two.
    private static Mesh Tile(float height)
    {
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        var vertices = new List<Vector3>();
        // Top corners become vertices 0 to 3 and the bottom ones 4 to 7, so 4 + i lies straight
        // under i.
        foreach (var c in corners) vertices.Add(c with { Y = height });
        foreach (var c in corners) vertices.Add(c);
        List<int> triangles = [0, 2, 1, 0, 3, 2];
        for (var i = 0; i < 4; i++)
        {
            var next = (i + 1) % 4;
            // The wall under edge i to next; for i = 3, next wraps to 0, giving 3, 0, 7 and 0, 4,
            // 7.
            triangles.AddRange([i, next, 4 + i, next, 4 + next, 4 + i]);
        }
        return new Mesh { Vertices = [.. vertices], Triangles = [.. triangles] };
    }

    [Theory]
    [InlineData(0.03f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    public void Only_low_meshes_count_as_slabs(float height, bool slab) =>
        Assert.Equal(slab, SlabFaces.IsThinSlab(Tile(height)));

    [Fact]
    public void A_slab_loses_its_walls_and_keeps_its_top_in_order()
    {
        var tile = Tile(0.05f);

        var kept = SlabFaces.WithoutUprightFaces(tile.Vertices, tile.Triangles, 0, tile.Triangles.Length);

        Assert.Equal([0, 2, 1, 0, 3, 2], kept);
    }

    // The kept list is reused by every call on a thread: nothing of a larger range may come along.
    [Fact]
    public void A_range_keeps_the_same_faces_after_a_larger_one()
    {
        var tile = Tile(0.05f);
        var tall = Tile(0.5f);
        // 300 indices against the tile's 30, so leftovers would make the second result longer than
        // six.
        int[] manyTops = [.. Enumerable.Repeat(new[] { 0, 2, 1, 0, 3, 2 }, 50).SelectMany(t => t)];

        SlabFaces.WithoutUprightFaces(tall.Vertices, manyTops, 0, manyTops.Length);

        Assert.Equal([0, 2, 1, 0, 3, 2], SlabFaces.WithoutUprightFaces(tile.Vertices, tile.Triangles, 0, tile.Triangles.Length));
    }

    [Fact]
    public void Broken_triangles_are_left_out_rather_than_read_past_the_vertices()
    {
        var tile = Tile(0.05f);
        // The tile has eight vertices, so index 99 lies past the end and only the first triangle
        // can stay.
        int[] triangles = [0, 2, 1, 0, 3, 99];

        Assert.Equal([0, 2, 1], SlabFaces.WithoutUprightFaces(tile.Vertices, triangles, 0, triangles.Length));
    }
}
