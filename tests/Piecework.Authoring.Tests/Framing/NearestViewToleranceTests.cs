using System.Numerics;
using Piecework.Authoring.Cutting;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Levels;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Framing;

/// <summary>
/// The cutter flattens its curves for the largest a piece shows: the start view of the largest window it
/// plans for. If the game's start view showed the pieces larger than the cutter reckons (other bars,
/// another margin, a nearer zoom), the knobs would come out polygonal again.
/// </summary>
[Collection(WorldTests.Name)]
public sealed class NearestViewToleranceTests(LevelSizes levels) : IClassFixture<LevelSizes>
{
    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    public void The_cutter_reckons_with_the_pieces_as_large_as_the_largest_window_shows_them(int pieces)
    {
        string directory = levels.For(pieces);
        LevelData level = LevelFile.Read(directory);
        var grid = new PieceGrid(level.Source!.Rows, level.Source.Cols);
        var frame = new BoardFrame(level.Board.Width, level.Board.Height);
        float reckoned = OutlineTolerance.NearestPixelsPerUnit(grid, frame);

        float shown = 0f;
        foreach (var (w, h) in new[] { (OutlineTolerance.LargestWindowWidth, OutlineTolerance.LargestWindowHeight), (OutlineTolerance.LargestWindowHeight, OutlineTolerance.LargestWindowWidth) })
        {
            using var game = new LevelInWindow(directory, w, h);
            float start = LargestPixelsPerUnit(game);
            // Turning the wheel towards the board goes no nearer than the start.
            game.Board.GetComponent<CameraZoom>()!.MakeZoom(1e6f);
            game.Host.RunFrames(2);
            Assert.True(LargestPixelsPerUnit(game) <= start * 1.001f, "the wheel zoomed nearer than the start view");
            shown = MathF.Max(shown, start);
        }

        Assert.True(shown <= reckoned * 1.03f, $"the pieces show at {shown:0.0} px a unit, the cutter reckons with {reckoned:0.0}");
        Assert.True(shown >= reckoned * 0.8f, $"the cutter reckons with {reckoned:0.0} px a unit, far finer than the {shown:0.0} shown");
    }

    // The largest scale on screen over the pieces: a piece's on-screen height over its height on the board.
    private static float LargestPixelsPerUnit(LevelInWindow game) =>
        game.Pieces.Max(p =>
        {
            var bounds = p.Transform.GetChild(0).GameObject.GetComponent<Piecework.Engine.MeshFilter>()!.SharedMesh!.Bounds;
            return LevelInWindow.OnScreenSize(game.Board, p).Y / (bounds.Max.Z - bounds.Min.Z);
        });
}
