/*
 * Checks that nothing is lost between the authoring tools and the game. The first test cuts a
 * puzzle, runs the tools on a scene, collects and writes the level, then reads it back, builds it
 * in a headless host and compares the two object trees. The second skips the file and checks that
 * a piece's mesh can be rebuilt from its outline and top alone.
 */
using Piecework.Authoring.Cutting;
using Piecework.Authoring.Pipeline;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Levels;

[Collection(WorldTests.Name)]
public sealed class LevelRoundTripTests
{
    [Theory]
    [InlineData(6, 8, 0)]
    [InlineData(6, 8, 3)]
    [InlineData(2, 2, 0)]
    public void A_level_read_back_builds_exactly_the_objects_the_tools_made(int rows, int cols, int areaCount)
    {
        ProcessSlots.Reset();
        using var folder = new TemporaryFolder();
        // 64 pixels for each column and row, so 6 rows by 8 columns stand for a picture of 512 x
        // 384. LevelCollector.Collect below must be given the same size.
        var cut = JigsawCutter.Cut(new CutSettings(rows, cols, Seed: 5), 64 * cols, 64 * rows);
        using var authored = AuthoringScene.Build(cut, LevelFile.PictureFileName, AreaPlanner.Plan(areaCount, cut.Frame, cut.Settings.Thickness));
        AuthoringToolRun.Run(authored);
        var level = LevelCollector.Collect(authored, LevelFile.PictureFileName, 64 * cols, 64 * rows, null, DefaultSlots.Row);
        LevelFile.Write(level, folder.Path);

        var read = LevelFile.Read(folder.Path);
        using var host = new HeadlessHost();
        LevelObjects loaded = null!;
        // The builder runs inside the host's callback, so its result is carried out through the
        // captured variable, which is null until Build has run.
        host.Build(world => loaded = LevelSceneBuilder.Build(world, read, folder.Path, authored.Record));

        SceneComparer.AssertSame(authored.PiecesParent, loaded.PiecesParent.GameObject);
        SceneComparer.AssertSame(authored.PuzzleNumbers, loaded.PuzzleNumbers);
        Assert.Equal(areaCount, loaded.Areas.Count);
        for (var i = 0; i < areaCount; i++)
        {
            SceneComparer.AssertSame(authored.Areas[i].GameObject, loaded.Areas[i].Area.GameObject);
            Assert.NotEmpty(loaded.Areas[i].LockObjects.Children);
        }
        Assert.Equal(DefaultSlots.Row, loaded.Slots);
        Assert.Equal((cut.Frame.Width, cut.Frame.Height), (loaded.BoardWidth, loaded.BoardHeight));
        Assert.Equal(Path.Combine(folder.Path, LevelFile.PictureFileName), loaded.Picture.FilePath);
    }

    /// <summary>
    /// The source mesh gets only positions and triangles, so the normals and picture coordinates
    /// compared at the end must come from PieceSolid.Build and the board's size. The assertions
    /// allow no tolerance: a different order of vertices or a rounding difference fails.
    /// </summary>
    [Fact]
    public void Rebuilt_meshes_are_the_cutters_own_to_the_bit()
    {
        var cut = JigsawCutter.Cut(new CutSettings(4, 5, Seed: 11), 640, 512);
        var board = new LevelBoard(cut.Frame.Width, cut.Frame.Height, cut.Settings.Thickness);
        foreach (var piece in cut.Pieces)
        {
            var source = new Mesh { Vertices = piece.Mesh.Positions, Triangles = piece.Mesh.Triangles };
            var (outline, top) = PieceSolid.Describe(source);
            var rebuilt = PieceSolid.Build("piece", outline, top, board);
            Assert.Equal(piece.Mesh.Positions, rebuilt.Vertices);
            Assert.Equal(piece.Mesh.Normals, rebuilt.Normals);
            Assert.Equal(piece.Mesh.Uvs, rebuilt.Uv);
            Assert.Equal(piece.Mesh.Triangles, rebuilt.Triangles);
        }
    }
}
