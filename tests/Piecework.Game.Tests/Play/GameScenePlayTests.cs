/*
 * Plays the full game scene through pointer input: dealing, picking up copies, dropping them on
 * their places and restoring the result in a second run. Slots are projected to pixels through the
 * queue camera and places through the main camera, so each drag starts in one view and ends in the
 * other. A frame is stepped after each pointer move, because the drop is judged by what the held
 * frames saw. The data folder belongs to one test case and is the only link between its two runs.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Play;

public sealed class GameScenePlayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Clicks the centre of the button's laid-out rectangle, so it works at any window size, then
    /// waits for the copies to finish scaling in.
    /// </summary>
    private static void DealFree(RunningGame game)
    {
        var deal = game.Host.Find("DealButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        game.Host.Click(deal.X, deal.Y);
        game.Host.RunSeconds(0.6f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    [InlineData(720, 1280)]
    public void Every_slot_copy_can_be_picked_up_at_any_window_shape(int width, int height)
    {
        using var game = new RunningGame(_data, width: width, height: height).InGame();
        DealFree(game);
        var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;
        var mover = game.Host.FindBehaviour<PieceMover>()!;

        // Locked slots are left out, since they hold no copy to pick.
        foreach (var slot in NewPartsManager.instance!.queueItems.Where(s => s.isActive))
        {
            var at = OnScreen(queue, slot.Transform.Position);
            game.Host.PointerDown(at.X, at.Y);
            game.Host.Step();
            Assert.Same(slot.activeObj, mover.activeObj);
            // The copy is let go on its own slot, so that the mover is free for the next one.
            game.Host.PointerUp(at.X, at.Y);
            game.Host.Step();
        }
    }

    [Fact]
    public void Boot_deal_drag_the_copy_onto_its_place_and_a_new_run_on_the_same_data_restores_it()
    {
        int found;
        // The block disposes the first run before the second opens the same folder, so whatever is
        // restored must have been stored by then.
        using (var game = new RunningGame(_data).InGame())
        {
            DealFree(game);
            var slot = NewPartsManager.instance!.queueItems[0];
            var piece = slot.originalObj!.GetComponent<JigPiece>()!;
            found = piece.pieceNumber;
            var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;
            var board = game.World.MainCamera!;
            var from = OnScreen(queue, slot.Transform.Position);
            var to = OnScreen(board, piece.Transform.Position);

            game.Host.PointerDown(from.X, from.Y);
            game.Host.Step();
            for (var i = 1; i <= 30; i++)
            {
                // The last step has i = 30 and a ratio of 1, so the final held frame lies exactly
                // on the target; i = 15 is halfway.
                var p = Vector2.Lerp(from, to, i / 30f);
                game.Host.PointerMove(p.X, p.Y);
                game.Host.Step();
            }
            game.Host.PointerUp(to.X, to.Y);
            game.Host.RunFrames(3);

            Assert.True(piece.isFind);
            Assert.True(piece.GameObject.ActiveSelf);
            Assert.False(slot.originalObj.Exists());
            Assert.Equal([found], GameStates.gameVariables.findPiecesNumber);
            Assert.True(CameraMovement.moveActive);
            game.Host.FocusLoss();
        }

        using var again = new RunningGame(_data).InGame();
        // Single also fails if the number is missing or appears twice in the new run.
        var restored = PuzzlePieces.Instance!.jigPieces.Single(p => p.pieceNumber == found);
        Assert.True(restored.isFind);
        Assert.True(restored.GameObject.ActiveSelf);
        // The restored piece must also be counted towards completion, not just shown.
        Assert.Equal([restored], CompletionManager.Instance!.activePieces);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    public void A_drop_aimed_at_the_place_as_the_board_stands_is_placed_at_every_moment_of_the_earning_hop(int framesIntoHop)
    {
        using var game = new RunningGame(_data).InGame();
        DealFree(game);
        var slot = NewPartsManager.instance!.queueItems[0];
        var piece = slot.originalObj!.GetComponent<JigPiece>()!;
        var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;
        var board = game.World.MainCamera!;
        var from = OnScreen(queue, slot.Transform.Position);
        // Aimed while the board is at rest; the hop below shifts this pixel, so the aim is
        // computed anew there.
        var to = OnScreen(board, piece.Transform.Position);
        game.Host.PointerDown(from.X, from.Y);
        game.Host.Step();
        for (var i = 1; i <= 30; i++)
        {
            var p = Vector2.Lerp(from, to, i / 30f);
            game.Host.PointerMove(p.X, p.Y);
            game.Host.Step();
        }

        var pieces = PuzzlePieces.Instance!.Transform;
        // The parent of all pieces carries the hop, so its height above this value tells how far
        // the board is lifted.
        var rest = pieces.Position.Y;
        AutoGain.Instance!.GainClick();
        // Stops at the first frame in which the board has left its rest height, which makes the
        // frame counts below start from the same moment in every case.
        game.Host.RunUntil(() => pieces.Position.Y > rest, 10, what: "the hop");
        // Each frame the pointer follows the place as the last frame showed it, as a steady hand would.
        for (var i = 0; i <= framesIntoHop; i++)
        {
            var aim = OnScreen(board, piece.Transform.Position);
            game.Host.PointerMove(aim.X, aim.Y);
            game.Host.Step();
        }
        var lift = pieces.Position.Y - rest;
        // Projected again after the last step, so the release pixel is one frame newer than the
        // last held one.
        var release = OnScreen(board, piece.Transform.Position);
        game.Host.PointerUp(release.X, release.Y);
        game.Host.RunFrames(3);

        Assert.True(piece.isFind, $"refused with the board {lift:0.00} units up");
    }
}
