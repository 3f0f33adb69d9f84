namespace Piecework.Desktop.Tests.Window;

/// <summary>
/// A command line that can only start the game has its window made, hidden, while it is read: one that
/// is refused must end as it always has, with its one line, its status and nothing written.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowAheadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("piecework-ahead-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [Theory]
    [InlineData("--frames 0", "--frames must be a positive whole number")]
    [InlineData("--window 12x", "--window wants WIDTHxHEIGHT")]
    [InlineData("--record a.txt --replay b.txt", "--record and --replay cannot be used together")]
    [InlineData("--replay {0}/missing.txt", "cannot replay")]
    public void A_start_refused_while_its_window_is_made_says_its_one_line_and_writes_nothing(string arguments, string expected)
    {
        WindowSmokeTests.RequireDisplay();

        var run = ProgramProcess.Run([.. string.Format(arguments, _folder).Split(' '), "--data-dir", Data]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.AllOutput}");
        var line = Assert.Single(run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("piecework: ", line);
        Assert.Contains(expected, line);
        Assert.Equal("", run.StandardOutput);
        Assert.False(Directory.Exists(Data));
    }

    // Raylib's lines of making the window come before the command line says whether to print them.
    // Only a command line that may ask for development mode keeps them while it is read: every spelling
    // of the option that turns it on must.
    [Theory]
    [InlineData("--dev", true)]
    [InlineData("--dev:true", true)]
    [InlineData("--dev=true", true)]
    [InlineData("--dev:false", false)]
    [InlineData(null, false)]
    public void Raylib_s_lines_of_making_the_window_are_printed_in_development_mode_only(string? option, bool dev)
    {
        WindowSmokeTests.RequireDisplay();

        var run = ProgramProcess.Run(["--frames", "2", "--data-dir", Data, .. option is null ? Array.Empty<string>() : [option]]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.AllOutput}");
        Assert.Equal(dev, run.StandardOutput.Contains("INFO: DISPLAY: Device initialized successfully"));
        Assert.Equal(dev, run.StandardOutput.Contains("INFO: "));
    }
}
