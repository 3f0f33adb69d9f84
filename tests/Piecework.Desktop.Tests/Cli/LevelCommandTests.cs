/*
 * Runs "level new" and "level check" with bad arguments and expects the usage status, a telling
 * message and an untouched disk. The command is built on a bare root with string writers, then run
 * through the same PieceworkCommandLine.Run that turns errors into a status.
 */
using Piecework.Desktop.Cli;

namespace Piecework.Desktop.Tests.Cli;

public sealed class LevelCommandTests
{
    [Theory]
    [InlineData("level new --pieces 100 --out OUT", "give either --image PATH or --paint")]
    [InlineData("level new --paint --image x.png --pieces 100 --out OUT", "give either --image PATH or --paint")]
    [InlineData("level new --paint --out OUT", "--pieces")]
    [InlineData("level new --paint --pieces many --out OUT", "many")]
    [InlineData("level new --image MISSING --pieces 100 --out OUT", "does not exist")]
    [InlineData("level new --paint --pieces 3 --out OUT", "4 to 5000 pieces")]
    [InlineData("level new --paint --pieces 100 --max-side 100 --out OUT", "256 to 4096 pixels")]
    [InlineData("level new --paint --pieces 100 --max-side 5000 --out OUT", "256 to 4096 pixels")]
    [InlineData("level check MISSING", "does not exist")]
    public void Bad_level_commands_say_what_is_wrong_exit_with_2_and_write_nothing(string arguments, string expected)
    {
        // This folder is only named, not created. OUT and MISSING both point inside it, so its
        // absence at the end shows that nothing was written there.
        var folder = Path.Combine(Path.GetTempPath(), "piecework-level-cli-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var error = new StringWriter();
        var root = new System.CommandLine.RootCommand();
        root.Subcommands.Add(LevelCommands.Create(output, error, showProgress: false));
        // Replace is case-sensitive, so OUT becomes a path while --out stays. The split comes last
        // and cuts at spaces, so the temporary path must hold none.
        var args = arguments.Replace("OUT", Path.Combine(folder, "out")).Replace("MISSING", Path.Combine(folder, "missing")).Split(' ');

        var status = PieceworkCommandLine.Run(root, args, error);

        Assert.Equal(ExitCodes.Usage, status);
        Assert.Contains(expected, error.ToString());
        Assert.False(Directory.Exists(folder));
    }
}
