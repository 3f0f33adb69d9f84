/*
 * Checks the recorded opening against its script, then replays the file and counts the found
 * pieces. The second test reads the file itself, so it shows that the stored input alone is enough
 * to play the opening.
 */
using Piecework.Desktop.Input;

namespace Piecework.Desktop.Tests.Demo;

[Collection(GameWorldCollection.Name)]
public class FirstThreePiecesDemoTests
{
    private static string DemoPath() => DemoFiles.PathOf("first-three-pieces.txt");

    [Fact]
    public void The_recorded_demo_still_matches_the_scripted_opening()
    {
        DemoFiles.AssertInStep("first-three-pieces.txt", FirstThreePiecesScript.Text(FirstThreePiecesScript.Play()), "FirstThreePieces");
    }

    [Fact]
    public void Replaying_the_demo_finds_three_pieces()
    {
        var recording = InputRecordingFormat.ReadFile(DemoPath());
        using var game = new HeadlessReplayWorld(recording.Seed, recording.FrameTime, recording.ClockStart);
        var feed = new ReplayFeed(recording);
        var events = new List<RecordedInputEvent>();
        // Events are collected for the frame about to run, before Step raises the number.
        while (game.Frame < feed.EndFrame)
        {
            events.Clear();
            feed.Collect(game.Frame, events);
            game.Step(events);
        }
        Assert.Equal(3, game.FoundPieces);
    }
}
