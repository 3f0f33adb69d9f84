/*
 * Runs the built program on data folders that can't be written, one read-only and one on a full
 * disk, and checks its exit status, its error output and the files left behind. Each test first
 * needs a healthy run with status 0, so a later status 1 comes from the folder's state. Where the
 * system can't set up such a folder, the test writes why and returns, which counts as a pass.
 */
using Piecework.Engine.Tests.Storage;
using Xunit.Abstractions;

namespace Piecework.Desktop.Tests.Window;

/// <summary>The game in its window on a data folder that takes no save: it plays on, and says so.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveFailureWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _shots = Directory.CreateTempSubdirectory("piecework-save-failure-").FullName;

    public void Dispose() => Directory.Delete(_shots, recursive: true);

    [Fact]
    public void A_read_only_data_folder_is_played_with_the_notice_one_line_and_status_1_and_nothing_written()
    {
        WindowSmokeTests.RequireDisplay();
        using ReadOnlyFolder? folder = ReadOnlyFolder.TryCreate(
            writable => Assert.Equal(0, ProgramProcess.Run(["--frames", "5", "--data-dir", writable.Path]).ExitCode),
            out string whyNot);
        if (folder is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }
        // Taken before the run, so a changed, added or missing file shows up in the comparison
        // afterwards.
        var before = Contents(folder.Path);
        var shot = Path.Combine(_shots, "read-only.png");
        // A replay steps with a fixed frame time, so the game scene (one second in) is up by frame 90.
        var replay = Path.Combine(_shots, "still.txt");
        File.WriteAllText(replay, "# piecework input v1\nseed 7\ndt 0.016666666666666666\nF 0 size 1280 720\nF 100 move 640 360\n");

        var run = ProgramProcess.Run(["--replay", replay, "--frames", "90", "--screenshot", shot, "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.AllOutput}");
        // Single fails on no line as well as on two, so the failure must be reported once, not at
        // each attempt to save.
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches("^piecework: progress can't be saved: (the data folder is read-only|no permission to write the data folder) \\(", line);
        Assert.Equal(before, Contents(folder.Path));
        // The band searched is 56 rows of 1280 pixels, 71680 in all, so 2000 is a small part of it
        // and leaves room for the notice's text and size.
        Assert.True(BannerPixels(shot) > 2000, "no notice at the top of the window");
    }

    [Fact]
    public void On_a_full_disk_the_game_plays_on_with_one_line_and_status_1_and_the_save_stays_as_it_was()
    {
        WindowSmokeTests.RequireDisplay();
        // Declared before the mount, so it is disposed after it: the folder must outlive what is
        // mounted on it.
        using var folder = new TemporaryFolder();
        using TmpfsMount? mount = TmpfsMount.TryMount(folder.Path, "512k", out string whyNot);
        if (mount is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }
        // This run must come before the disk is filled: it writes the save that the failing run
        // has to leave untouched.
        Assert.Equal(0, ProgramProcess.Run(["--frames", "5", "--data-dir", folder.Path]).ExitCode);
        var save = File.ReadAllBytes(folder.File("saveData.json"));
        TmpfsMount.FillUp(folder.File("filler"));

        var run = ProgramProcess.Run(["--frames", "30", "--data-dir", folder.Path]);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.AllOutput}");
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("piecework: progress can't be saved: the disk is full (", line);
        Assert.Equal(save, File.ReadAllBytes(folder.File("saveData.json")));

        // Room again: the next run saves and says nothing.
        TmpfsMount.MakeRoom(folder.File("filler"));
        var healthy = ProgramProcess.Run(["--frames", "5", "--data-dir", folder.Path]);
        Assert.True(healthy.ExitCode == 0, $"exit {healthy.ExitCode}: {healthy.AllOutput}");
        // Standard error must be wholly empty, so nothing of the earlier failure may be reported
        // again.
        Assert.Equal("", healthy.StandardError);
    }

    /// <summary>
    /// File names mapped to their bytes as hex, so two snapshots compare by value. Files in
    /// subfolders are not looked at.
    /// </summary>
    private static Dictionary<string, string> Contents(string folder) =>
        Directory.GetFiles(folder).ToDictionary(file => Path.GetFileName(file), file => Convert.ToHexString(File.ReadAllBytes(file)));

    // The notice is a red band just under the top bar (64 px high at 1280x720); the board there has no such red.
    private static int BannerPixels(string shot)
    {
        var picture = Picture.Read(shot);
        var count = 0;
        for (var y = 64; y < 120; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var pixel = picture.Pixels[y * picture.Width + x];
                // Red is the lowest byte, so an opaque pure red, 0xFF0000FF, gives r = 255, g = 0,
                // b = 0 and is counted.
                int r = pixel & 0xFF, g = (pixel >> 8) & 0xFF, b = (pixel >> 16) & 0xFF;
                if (r > 120 && g < 70 && b < 70) count++;
            }
        return count;
    }
}
