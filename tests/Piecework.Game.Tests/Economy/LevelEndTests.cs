/*
 * Follows the end of a level frame by frame: LevelComplete stops earning and zooming, flies the
 * camera to its viewpoint, shows the found pieces again in batches, then brings confetti and
 * finally the panel. The frame length is a power of two, so the waits add up exactly and events
 * can be pinned to single frames. The last test covers LevelRestartFunc, which resets the record,
 * saves it and only then reloads the scene.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.Economy;

public sealed class LevelEndTests
{
    // Sixteen frames a second: the flight takes 10 frames, 0.5 s is 8 and 0.8 s is 13.
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Confetti comes 8 frames after frame found / 5 in whole numbers, and the panel 13 frames
    /// after that. For 12 pieces that is 2 + 8 = 10 and 23. A full last batch costs one more frame
    /// before the wait begins, which is why 5 pieces give 9 and not 8.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3 }, 8, 21)]
    [InlineData(5, new[] { 5 }, 9, 22)]
    [InlineData(7, new[] { 5, 7 }, 9, 22)]
    [InlineData(10, new[] { 5, 10 }, 10, 23)]
    [InlineData(12, new[] { 5, 10, 12 }, 10, 23)]
    public void The_picture_is_rebuilt_five_pieces_a_frame_then_confetti_after_half_a_second_and_the_panel_after_more(
        int found, int[] shownPerFrame, int confettiFrame, int panelFrame)
    {
        using var board = new EconomyBoard(Records.WithFound(found), pieces: found, frameTime: Frame);
        board.Step(3);
        var camera = board.Restart.pieceCamera!;
        // LevelComplete hangs the camera under the viewpoint. Its world position must not jump at
        // that moment; the flight then brings its local position to zero.
        var cameraWorld = camera.Position;

        board.Restart.LevelComplete();

        Assert.All(board.Restart.closeList, o => Assert.False(o.ActiveSelf));
        Assert.Same(board.Restart.lvlCompleteCamPos, camera.Parent);
        Assert.Equal(cameraWorld, camera.Position);
        Assert.False(board.Auto.Enabled);
        // The zoom has to be off during the flight, or two components would be driving the same
        // camera.
        Assert.False(camera.GameObject.GetComponent<CameraZoom>()!.Enabled);

        var flightFrames = board.Host.RunUntil(() => camera.LocalPosition == Vector3.Zero, 20, Frame) - 1;
        Assert.Equal(9, flightFrames); // the tenth frame lands, and the rebuilding starts in it
        var timeline = new List<(int Shown, int Confetti, bool Panel)>();
        // The first sample is taken without a step, because the landing frame already shows the
        // first batch. Two frames past the panel are sampled to see that nothing changes back.
        for (var frame = 0; frame <= panelFrame + 2; frame++)
        {
            if (frame > 0) board.Step();
            timeline.Add((
                board.Completion.activePieces.Count(p => p.GameObject.ActiveSelf),
                board.Host.World.Scenes.ActiveScene.Roots.Count(o => o.Name == "Confetti"),
                board.Restart.LevelCompletePanel!.ActiveSelf));
        }

        // Frame 0 is the frame the camera landed.
        Assert.Equal(shownPerFrame, timeline.Take(shownPerFrame.Length).Select(t => t.Shown));
        // Once the last batch is out, the number of visible pieces must stay at the full count.
        Assert.All(timeline.Skip(shownPerFrame.Length), t => Assert.Equal(found, t.Shown));
        Assert.Equal(confettiFrame, timeline.FindIndex(t => t.Confetti == 1));
        Assert.Equal(panelFrame, timeline.FindIndex(t => t.Panel));
        Assert.All(timeline, t => Assert.InRange(t.Confetti, 0, 1));
        Assert.Equal(new Vector3(0, 5, 0), board.Host.World.Scenes.ActiveScene.Roots.Single(o => o.Name == "Confetti").Transform.Position);
    }

    [Fact]
    public void The_level_end_plays_once_and_stops_the_earning()
    {
        using var board = new EconomyBoard(Records.WithFound(6), pieces: 6, frameTime: Frame);
        board.Step();
        board.Restart.LevelComplete();
        board.Restart.LevelComplete();
        // The whole sequence for 6 pieces takes 32 frames, or 2 seconds, so 6 seconds leave room
        // for a second run to show itself.
        board.RunSeconds(6f);

        Assert.Equal(1, board.Host.World.Scenes.ActiveScene.Roots.Count(o => o.Name == "Confetti"));
        Assert.True(board.Restart.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(0, board.Money.money);
        Assert.All(board.Completion.activePieces, p => Assert.True(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Without_a_viewpoint_to_fly_to_the_end_still_stops_the_zoom_and_the_earning()
    {
        using var board = new EconomyBoard(Records.WithFound(6), pieces: 6, frameTime: Frame);
        board.Step();
        var camera = board.Restart.pieceCamera!;
        // Without a target there is no flight to wait for, yet the steps that come with it must
        // still happen.
        board.Restart.lvlCompleteCamPos = null;

        board.Restart.LevelComplete();
        board.RunSeconds(3f);

        Assert.False(camera.GameObject.GetComponent<CameraZoom>()!.Enabled);
        Assert.False(board.Auto.Enabled);
        Assert.True(board.Restart.LevelCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void The_restart_saves_the_reset_record_before_the_reload_keeping_the_prices_and_the_mode()
    {
        // The progress fields are moved off their starting values, so a field that the reset
        // forgets shows up in the file comparison.
        var record = Records.WithFound(4, gainValue: 7, buttonSpeed: 3f, money: 900);
        record.incomeLevel = 5;
        record.speedLevel = 3;
        record.offlineEarnLevel = 2;
        record.newPartButtonLevel = 9;
        record.activeQueues = ["Queue (2)"];
        record.activeRestAreas = ["Area 1"];
        using var board = new EconomyBoard(record, pieces: 4, frameTime: Frame);
        board.Step();
        // Kept from before the reload, to prove later that the scene was really built again.
        var firstAuto = board.Auto;
        GameStates.gameState = GameState.Tutorial;
        board.Host.Clock.Now = new DateTime(2026, 5, 6, 7, 8, 9);

        board.Restart.LevelRestartFunc();

        // The whole file is compared with a fresh record, before any further frame runs. Only the
        // quit time differs; it is written month first, so 6 May becomes 05/06.
        var expected = Records.WithFound(0);
        expected.quitTime = "05/06/2026 07:08:09";
        Assert.Equal(Data.SampleRecords.Text(expected), File.ReadAllText(board.SavePath));
        Assert.Contains(LevelRestart.RestartLogLine, board.Host.Log.Lines(LogLevel.Info));

        board.Step();
        Assert.NotSame(firstAuto, board.Auto);
        Assert.Empty(board.Completion.activePieces);
        Assert.Equal(0, board.Money.money);
        Assert.Equal(1, board.Auto.gainValue);
        // The mode isn't part of the reset: it was set to Tutorial before the restart and must
        // still be so.
        Assert.Equal(GameState.Tutorial, GameStates.gameState);
        Assert.Equal(2, ApplicationQuitOrPause.quitActions.Count(a => a.Method.Name == nameof(AutoGain.QuitTimeSet)));
    }
}
