using Piecework.Desktop.Input;

namespace Piecework.Desktop.Tests.Demo;

[Collection(GameWorldCollection.Name)]
public class FirstThreePiecesDemoTests
{
    private static string DemoPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../docs/demos/first-three-pieces.txt"));

    [Fact]
    public void The_recorded_demo_still_matches_the_scripted_opening()
    {
        var expected = FirstThreePiecesScript.Text(FirstThreePiecesScript.Play());
        if (Environment.GetEnvironmentVariable("PIECEWORK_WRITE_DEMO") == "1") File.WriteAllText(DemoPath(), expected);
        Assert.True(File.Exists(DemoPath()), $"missing {DemoPath()}");
        Assert.True(expected == File.ReadAllText(DemoPath()),
            "the game's opening changed: write the demo again with PIECEWORK_WRITE_DEMO=1 dotnet test --filter FirstThreePieces");
    }

    [Fact]
    public void Replaying_the_demo_finds_three_pieces()
    {
        var recording = InputRecordingFormat.ReadFile(DemoPath());
        using var game = new HeadlessReplayWorld(recording.Seed, recording.FrameTime, recording.ClockStart);
        var feed = new ReplayFeed(recording);
        var events = new List<RecordedInputEvent>();
        while (game.Frame < feed.EndFrame)
        {
            events.Clear();
            feed.Collect(game.Frame, events);
            game.Step(events);
        }
        Assert.Equal(3, game.FoundPieces);
    }
}
