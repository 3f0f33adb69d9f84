using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// The window's copy of a mesh: a batch takes a thin slab without its walls, a renderer drawn on its own
/// every face; the whole copy is split only when asked for, and either is made again from the mesh as it
/// is once its version changes.
/// </summary>
public sealed class MeshCacheTests
{
    // A 1 x 1 square tile: a top face of two triangles and four walls of two.
    private static Vector3[] Tile(float height)
    {
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        return [.. corners.Select(c => c with { Y = height }), .. corners];
    }

    private static readonly int[] TileTriangles =
        [0, 2, 1, 0, 3, 2, 0, 1, 4, 1, 5, 4, 1, 2, 5, 2, 6, 5, 2, 3, 6, 3, 7, 6, 3, 0, 7, 0, 4, 7];

    private static int Triangles(MeshChunker.Chunk[][] geometry) => geometry.Sum(chunks => chunks.Sum(c => c.Indices.Length / 3));

    [Theory]
    [InlineData(0.05f, 2, 1f, 10)]  // a lock shape's slab: its top only; made tall, all of it
    [InlineData(1f, 10, 0.05f, 2)]  // a block, then flattened to a slab
    public void A_batch_takes_a_slab_without_its_walls_and_an_edited_mesh_is_split_again(float height, int batched, float editedHeight, int batchedAfterEdit)
    {
        using var cache = new MeshCache();
        var mesh = new Mesh { Vertices = Tile(height), Triangles = TileTriangles };

        var entry = cache.Get(mesh);
        Assert.Equal(batched, Triangles(entry.BatchGeometry));
        Assert.Equal(10, Triangles(entry.Geometry));

        mesh.Vertices = Tile(editedHeight);
        entry = cache.Get(mesh);

        Assert.Equal(batchedAfterEdit, Triangles(entry.BatchGeometry));
        Assert.Equal(10, Triangles(entry.Geometry));
        Assert.Equal(editedHeight, entry.Geometry[0][0].Positions.Max(p => p.Y), 0.0001f);
    }

    [Fact]
    public void The_lock_shapes_split_ahead_are_the_splits_a_batch_makes_and_are_taken_once()
    {
        var level = LevelFile.Read(DefaultLevel.Directory);
        var solids = level.Pieces.Select(p => PieceSolid.Build(p.Name, p.Outline, p.Top, level.Board)).ToArray();
        var locked = level.Areas.SelectMany(a => a.Pieces).Select(number => solids[number - 1]).ToArray();
        var free = solids.Except(locked).First();
        var edited = locked[^1];

        MeshCache.SplitAhead(Task.FromResult(level), Task.FromResult(solids)).Wait();
        Assert.All(locked, mesh => Assert.True(MeshCache.HasSplitAhead(mesh)));
        Assert.False(MeshCache.HasSplitAhead(free));
        // Edited after its split ahead: that split is stale and must not be drawn.
        edited.Vertices = [.. edited.Vertices.Select(v => v + Vector3.UnitX)];

        using var ahead = new MeshCache();
        using var inPlace = new MeshCache();
        foreach (var mesh in locked)
        {
            var taken = ahead.Get(mesh).BatchGeometry;
            Assert.False(MeshCache.HasSplitAhead(mesh));
            var own = inPlace.Get(mesh).BatchGeometry;
            Assert.Equal(own.Length, taken.Length);
            for (var i = 0; i < own.Length; i++)
            {
                Assert.Equal(own[i].Length, taken[i].Length);
                for (var c = 0; c < own[i].Length; c++)
                {
                    Assert.Equal(own[i][c].Positions, taken[i][c].Positions);
                    Assert.Equal(own[i][c].Uvs, taken[i][c].Uvs);
                    Assert.Equal(own[i][c].Indices, taken[i][c].Indices);
                }
            }
        }
    }
}
