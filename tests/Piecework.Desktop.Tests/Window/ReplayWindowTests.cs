namespace Piecework.Desktop.Tests.Window;

/// <summary>Replays hand-written input in the real window and compares the last frames.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private const string Header = "# piecework input v1\nseed 4242\ndt 0.016666666666666666\nclock 2026-01-01T12:00:00\n";

    // Screen points are bottom-left based: this is low on the right, on the deal button, once the
    // game scene has followed the boot scene's second.
    private const string ClickOnButton = Header + "F 90 move 1137 75\nF 90 down 1137 75\nF 92 up 1137 75\n";
    private const string MoveOnly = Header + "F 90 move 1137 75\n";

    private readonly string _folder = Directory.CreateTempSubdirectory("piecework-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_same_recording_gives_the_same_picture_and_a_click_changes_it()
    {
        WindowSmokeTests.RequireDisplay();

        var first = Replay("first", ClickOnButton);
        var again = Replay("again", ClickOnButton);
        var withoutClick = Replay("without", MoveOnly);

        Assert.True(first.SamePixelsAs(again), "two replays of one recording drew different pictures");
        Assert.False(first.SamePixelsAs(withoutClick), "the click on the button changed nothing on the screen");
    }

    private Picture Replay(string name, string recording)
    {
        var file = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(file, recording);
        var screenshot = Path.Combine(_folder, name + ".png");

        var run = ProgramProcess.Run(["--replay", file, "--frames", "110", "--screenshot", screenshot]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.AllOutput}");
        return Picture.Read(screenshot);
    }
}
