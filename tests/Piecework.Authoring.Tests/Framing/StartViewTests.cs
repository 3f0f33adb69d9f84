using System.Numerics;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Framing;

/// <summary>
/// The start view of levels of every size in wide, small and tall windows: the whole board between the
/// bars with pieces at least 40 pixels tall, or pieces of that size; the zoom's limits; a picked copy
/// the size of its place; and the same after a resize.
/// </summary>
[Collection(WorldTests.Name)]
public sealed class StartViewTests(LevelSizes levels) : IClassFixture<LevelSizes>
{
    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (var pieces in new[] { 100, 300, 1000 })
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (720, 1280) })
                cases.Add(pieces, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_place_shows_between_the_bars_or_the_pieces_are_readable_and_a_picked_copy_matches_its_place(int pieces, int width, int height)
    {
        using var game = new LevelInWindow(levels.For(pieces), width, height);
        AssertStartView(game, width, height);

        // The zoom keeps its rule: nearest at the start depth, farthest 1.5 times as far.
        var zoom = game.Board.GetComponent<CameraZoom>()!;
        Assert.Equal(BoardView.BoardCameraStartDepth, zoom.minZoom);
        Assert.Equal(1.5f * zoom.minZoom, zoom.maxZoom);

        AssertPickedCopyMatchesItsPlace(game);
        AssertTheLevelEndShowsTheWholePicture(game, width, height);
    }

    [Theory]
    [InlineData(300, 1280, 720, 720, 1280)]
    [InlineData(1000, 720, 1280, 800, 600)]
    public void A_resized_window_is_framed_again(int pieces, int width, int height, int newWidth, int newHeight)
    {
        using var game = new LevelInWindow(levels.For(pieces), width, height);
        game.Host.SetScreenSize(newWidth, newHeight);
        game.Host.RunFrames(2);
        AssertStartView(game, newWidth, newHeight);
    }

    private static void AssertStartView(LevelInWindow game, int width, int height)
    {
        var top = game.TopBar;
        var bottom = game.BottomBar;
        var heights = game.Pieces.Select(p => LevelInWindow.OnScreenSize(game.Board, p).Y).Order().ToList();
        // The typical piece (the median: knobs make some taller) is at least about 40 pixels tall.
        var typical = heights[heights.Count / 2];
        Assert.True(typical >= 0.95f * ScreenFit.MinPiecePixels, $"pieces {typical:0.0} px tall");

        var outside = game.Pieces.Count(p =>
        {
            var at = game.Board.WorldToScreenPoint(p.Transform.Position);
            return at.X < 0 || at.X > width || at.Y < bottom.Max.Y || at.Y > top.Min.Y;
        });
        if (outside > 0)
        {
            // Seen in part only because whole, its pieces would be too small: they are then about 40 pixels.
            Assert.InRange(typical, 0.95f * ScreenFit.MinPiecePixels, 1.5f * ScreenFit.MinPiecePixels);
            var centre = game.Board.WorldToScreenPoint(PuzzlePieces.Instance!.Transform.Position);
            Assert.InRange(centre.X, 0, width);
            Assert.InRange(centre.Y, bottom.Max.Y, top.Min.Y);
        }
    }

    /// <summary>From the level end's viewpoint (where the board camera flies) every piece shows inside the window.</summary>
    private static void AssertTheLevelEndShowsTheWholePicture(LevelInWindow game, int width, int height)
    {
        var view = game.Host.Find("LevelCompleteView")!.Transform;
        var camera = game.Board.Transform;
        var (position, rotation) = (camera.Position, camera.Rotation);
        camera.Position = view.Position;
        foreach (var piece in game.Pieces)
        {
            var at = game.Board.WorldToScreenPoint(piece.Transform.Position);
            Assert.InRange(at.X, 0, width);
            Assert.InRange(at.Y, 0, height);
        }
        camera.SetPositionAndRotation(position, rotation);
    }

    private static void AssertPickedCopyMatchesItsPlace(LevelInWindow game)
    {
        NewPartsManager.instance!.DealPartButtonClick();
        game.Host.RunSeconds(0.6f);
        var slot = NewPartsManager.instance.queueItems.First(s => s.activeObj.Exists());
        var at = game.Queue.WorldToScreenPoint(slot.Transform.Position);
        game.Host.PointerDown(at.X, at.Y);
        game.Host.Step();
        var copy = slot.activeObj!.GetComponent<JigPiece>()!;
        Assert.Same(copy.GameObject, game.World.FindObjectOfType<PieceMover>()!.activeObj);

        var picked = LevelInWindow.OnScreenSize(game.Queue, copy);
        var place = LevelInWindow.OnScreenSize(game.Board, copy.originalObj!.GetComponent<JigPiece>()!);
        // Where the slot has room for it, the picked copy covers its place; a slot never lets it grow past itself.
        var ratio = picked.X / place.X;
        Assert.True(ratio is > 0.85f and < 1.15f || picked.X < place.X, $"picked copy {picked.X:0} px wide over a place {place.X:0} px wide");
        game.Host.PointerUp(at.X, at.Y);
        game.Host.Step();
    }
}
