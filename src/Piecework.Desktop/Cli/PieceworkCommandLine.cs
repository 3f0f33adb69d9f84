using System.CommandLine;

namespace Piecework.Desktop.Cli;

/// <summary>
/// The program's command line: the root command runs the game; tools hang under it as
/// subcommands, each built by its own small class.
/// </summary>
public static class PieceworkCommandLine
{
    public static RootCommand Build()
    {
        var root = new RootCommand("Piecework: an idle jigsaw game. Without a subcommand it opens the game window.");
        PlayCommand.Configure(root);
        LevelCommands.Configure(root);
        SoundCommands.Configure(root);
        return root;
    }

    public static int Run(string[] args) => Run(Build(), args, Console.Error);

    public static int Run(RootCommand root, string[] args, TextWriter error)
    {
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // One line that says what is wrong beats a page of help text.
            error.WriteLine($"piecework: {result.Errors[0].Message} (see --help)");
            return ExitCodes.Usage;
        }
        return result.Invoke();
    }
}
