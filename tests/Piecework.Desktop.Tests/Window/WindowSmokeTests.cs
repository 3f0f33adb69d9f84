using Piecework.Desktop.Audio;
using Piecework.Desktop.Hosting;
using Piecework.Desktop.Window;

namespace Piecework.Desktop.Tests.Window;

/// <summary>Opens the real window: these need a display, which ./test.sh provides with Xvfb.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("piecework-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Runs_the_asked_frames_saves_a_picture_of_the_last_one_and_ends_with_focus_loss_then_quit()
    {
        RequireDisplay();
        var screenshot = Path.Combine(_folder, "shots", "last.png");
        var data = Path.Combine(_folder, "data");

        var run = ProgramProcess.Run(["--frames", "30", "--screenshot", screenshot, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.AllOutput}");
        var picture = Picture.Read(screenshot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours > 1, "the picture is one flat colour");
        var log = File.ReadAllLines(Path.Combine(data, GameSession.LogFileName));
        Assert.Equal(["application focus: False", "application quit"], log.TakeLast(2).Select(line => line[(line.IndexOf("] ") + 2)..]));
        if (!AudioDeviceProbe.MayHaveDevice())
        {
            // A virtual screen has no sound card: one line in the log, and nothing from the audio libraries.
            Assert.Single(log, line => line.EndsWith(RaylibSoundSink.NoDeviceMessage));
            Assert.DoesNotContain("ALSA", run.AllOutput);
        }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(null, "wayland-0")]
    [InlineData(":4242", null)] // names a display that no server serves
    public void Without_a_display_says_so_in_one_line_and_exits_with_status_2(string? display, string? wayland)
    {
        var run = ProgramProcess.Run(["--frames", "1"], environment =>
        {
            SetOrRemove(environment, "DISPLAY", display);
            SetOrRemove(environment, "WAYLAND_DISPLAY", wayland);
        });

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplayMessage, run.AllOutput.Trim());
    }

    private static void SetOrRemove(IDictionary<string, string?> environment, string name, string? value)
    {
        if (value is null) environment.Remove(name);
        else environment[name] = value;
    }

    // Held for the whole test run: were this process to open and close the display, the server
    // would reset (its last client gone) just as the program under test connects.
    private static readonly Lazy<IDisposable?> HeldDisplay = new(DisplayCheck.Hold);

    internal static void RequireDisplay()
    {
        if (HeldDisplay.Value is null)
            Assert.Fail("no display for the window tests: run them through ./test.sh, which starts a virtual screen");
    }
}
