/*
 * Checks that window size, place and full screen survive from one run of the real program to the
 * next. Each test prepares the state with a run or by writing the settings file, runs the program,
 * then compares the screenshot's size with what the settings file holds afterwards. Every run
 * within a test shares one data folder and one screenshot path.
 */
using Piecework.Content.Settings;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Window;

/// <summary>The real window, under the virtual screen (1280 x 720), keeps its place and full screen across runs.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRestoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("piecework-restore-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");
    private string Shot => Path.Combine(_folder, "shot.png");

    private ProgramProcess.Result Run(params string[] extra)
    {
        var run = ProgramProcess.Run(["--frames", "20", "--screenshot", Shot, "--data-dir", Data, .. extra]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.AllOutput}");
        return run;
    }

    private PlayerSettings Saved()
    {
        using var log = new Log();
        return SettingsFile.Read(SettingsFile.PathIn(Data), log);
    }

    private void Save(PlayerSettings settings)
    {
        // A test may save settings before any run has made the data folder, so it is made here.
        Directory.CreateDirectory(Data);
        using var log = new Log();
        SettingsFile.Write(SettingsFile.PathIn(Data), settings, log);
    }

    [Fact]
    public void The_window_s_size_and_place_are_kept_at_the_end_and_put_back_fitted_to_the_screen()
    {
        WindowSmokeTests.RequireDisplay();
        Run("--window", "900x500");
        var first = Saved().Window;
        // Only the size was asked for on the command line, so the place is not compared.
        Assert.Equal((900, 500), (first?.Width, first?.Height));

        // Left on a monitor that is gone, and larger than the screen there is now.
        Save(new PlayerSettings { Window = new WindowPlacement(4000, 100, 1000, 900) });
        // No --window this time, so the size has to come from the saved settings.
        Run();
        Assert.Equal((1000, 720), PictureSize());
        // The height is cut from 900 to the screen's 720, which leaves only y = 0; x comes back
        // from 4000 to 1280 - 1000 = 280.
        Assert.Equal(new WindowPlacement(280, 0, 1000, 720), Saved().Window);
    }

    [Fact]
    public void Full_screen_comes_back_and_the_place_before_it_is_kept()
    {
        WindowSmokeTests.RequireDisplay();
        var before = new WindowPlacement(50, 40, 800, 600);
        Save(new PlayerSettings { FullScreen = true, Window = before });

        Run();

        Assert.Equal((1280, 720), PictureSize());
        var saved = Saved();
        Assert.True(saved.FullScreen);
        // The picture was 1280 x 720, yet the saved place must stay 800 x 600, or leaving full
        // screen later would have no earlier size to return to.
        Assert.Equal(before, saved.Window);
    }

    private (int, int) PictureSize()
    {
        var picture = Picture.Read(Shot);
        return (picture.Width, picture.Height);
    }
}
