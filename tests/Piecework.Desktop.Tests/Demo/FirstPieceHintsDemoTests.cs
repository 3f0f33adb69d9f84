/*
 * Guards the recorded first-hints demo in two ways: the file must equal what the script plays now,
 * and replaying the file must show the hints in order. The replay takes seed, frame time and clock
 * start from the recording, because other values could make the same input play out differently.
 */
using Piecework.Desktop.Input;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Desktop.Tests.Demo;

[Collection(GameWorldCollection.Name)]
public class FirstPieceHintsDemoTests
{
    private static string DemoPath() => DemoFiles.PathOf("first-piece-hints.txt");

    [Fact]
    public void The_recorded_demo_still_matches_the_scripted_play()
    {
        DemoFiles.AssertInStep("first-piece-hints.txt", FirstPieceHintsScript.Text(FirstPieceHintsScript.Play()), "FirstPieceHints");
    }

    [Fact]
    public void Replaying_the_demo_shows_each_hint_in_turn_and_ends_in_normal_play()
    {
        var recording = InputRecordingFormat.ReadFile(DemoPath());
        using var game = new HeadlessReplayWorld(recording.Seed, recording.FrameTime, recording.ClockStart);
        var feed = new ReplayFeed(recording);
        var events = new List<RecordedInputEvent>();
        var seen = new List<string>();
        void Saw(string what)
        {
            // Only repeats in a row are dropped, so a hint that came back later would be listed
            // again and fail the comparison.
            if (seen.Count == 0 || seen[^1] != what) seen.Add(what);
        }
        while (game.Frame < feed.EndFrame)
        {
            events.Clear();
            feed.Collect(game.Frame, events);
            game.Step(events);
            var world = game.World;
            // The first match wins, so a frame reports one hint at most; the pulse counts only
            // once the tap hint is gone.
            if (world.FindObjectOfType<DealPartTutorial>()?.tutorialObj.Exists() == true) Saw("deal");
            else if (world.Find("DragHint") is not null) Saw("drag");
            else if (world.FindObjectOfType<ClickIncreaseTuto>() is { } tap && tap.tutoObj.Exists()) Saw("tap");
            else if (world.FindObjectOfType<ClickIncreaseTuto>()?.scaleEffectTween is { IsActive: true }) Saw("pulse");
        }
        Assert.Equal(["deal", "drag", "tap", "pulse"], seen);
        Assert.Equal(1, game.FoundPieces);
        Assert.Equal(3, GameStates.gameVariables.newPartButtonLevel);
        Assert.Equal(GameState.Game, GameStates.gameState);
    }
}
