using Piecework.Desktop.Tests.Window;

namespace Piecework.Desktop.Tests.Launch;

/// <summary>
/// ./run.sh as a player or level author calls it, from a folder of their own: every relative path
/// they type must land in that folder, not in the repository.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RunScriptTests : IDisposable
{
    private readonly string _caller = Directory.CreateTempSubdirectory("piecework-caller-").FullName;

    public void Dispose() => Directory.Delete(_caller, recursive: true);

    [Fact]
    public void Level_commands_read_and_write_paths_relative_to_the_callers_folder()
    {
        var made = Run("level", "new", "--paint", "--seed", "3", "--pieces", "12", "--areas", "0", "--out", "made");
        Assert.True(made.ExitCode == 0, made.Output);
        Assert.True(File.Exists(Path.Combine(_caller, "made", "level.json")), made.Output);

        var check = Run("level", "check", "made");
        Assert.True(check.ExitCode == 0, check.Output);
    }

    // The script finds its own folder without asking the shell to resolve it, so a path that names it
    // from the caller's folder (../../repo/run.sh) must still reach the repository's build.
    [Fact]
    public void Called_by_a_relative_path_it_still_finds_the_game()
    {
        var script = Path.GetRelativePath(_caller, Path.Combine(RepositoryRoot(), "run.sh"));
        Assert.False(Path.IsPathRooted(script));

        var made = RunScript(script, "level", "new", "--paint", "--seed", "3", "--pieces", "12", "--areas", "0", "--out", "made");

        Assert.True(made.ExitCode == 0, made.Output);
        Assert.True(File.Exists(Path.Combine(_caller, "made", "level.json")), made.Output);
    }

    [Fact]
    public void The_game_saves_its_data_and_screenshot_where_the_caller_said()
    {
        WindowSmokeTests.RequireDisplay();

        var run = Run("--frames", "5", "--data-dir", "data", "--screenshot", "shots/last.png");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(Path.Combine(_caller, "shots", "last.png")), run.Output);
        Assert.True(File.Exists(Path.Combine(_caller, "data", "saveData.json")), run.Output);
    }

    // The guard is against a hung run, not a measurement; the first call may build the game.
    private (int ExitCode, string Output) Run(params string[] arguments) => RunScript(Path.Combine(RepositoryRoot(), "run.sh"), arguments);

    private (int ExitCode, string Output) RunScript(string script, params string[] arguments)
    {
        var run = ProgramProcess.RunProcess("bash", [script, .. arguments], TimeSpan.FromMinutes(3), workingDirectory: _caller);
        return (run.ExitCode, run.AllOutput);
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "run.sh")) && File.Exists(Path.Combine(folder.FullName, "Piecework.sln")))
                return folder.FullName;
        throw new InvalidOperationException("run.sh not found above " + AppContext.BaseDirectory);
    }
}
