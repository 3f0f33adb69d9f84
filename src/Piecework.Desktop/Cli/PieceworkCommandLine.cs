using System.CommandLine;
using System.CommandLine.Help;

namespace Piecework.Desktop.Cli;

/// <summary>
/// The program's command line: the root command runs the game; tools hang under it as
/// subcommands, each built by its own small class.
/// </summary>
public static class PieceworkCommandLine
{
    /// <summary>The whole command tree: the game's options and every tool.</summary>
    public static RootCommand Build()
    {
        var root = BuildRoot();
        AddTools(root);
        return root;
    }

    /// <summary>
    /// The tree that <paramref name="args"/> can reach. Starting the game is the common case and it
    /// opens a window the player waits for, so the tools' commands (a few milliseconds of the start,
    /// and the assemblies they load) are left out when no argument could name one or ask for help;
    /// System.CommandLine then parses exactly as it would with the whole tree, since no token of
    /// such a command line can match a tool.
    /// </summary>
    public static RootCommand BuildFor(IReadOnlyList<string> args)
    {
        var root = BuildRoot();
        if (MayNeedTools(root, args)) AddTools(root);
        return root;
    }

    public static int Run(string[] args) => Run(BuildFor(args), args, error: null);

    /// <param name="error">Where a usage error goes; null for standard error, which is then opened only
    /// if there is one to tell (setting up the console's streams is a few milliseconds of every start).</param>
    public static int Run(RootCommand root, string[] args, TextWriter? error)
    {
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // One line that says what is wrong beats a page of help text.
            (error ?? Console.Error).WriteLine($"piecework: {result.Errors[0].Message} (see --help)");
            return ExitCodes.Usage;
        }
        return result.Invoke();
    }

    /// <summary>The names of the subcommands that <see cref="AddTools"/> adds.</summary>
    public static IReadOnlyList<string> ToolNames { get; } = [LevelCommands.Name, SoundCommands.Name];

    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Piecework: an idle jigsaw game. Without a subcommand it opens the game window.");
        PlayCommand.Configure(root);
        return root;
    }

    private static void AddTools(RootCommand root)
    {
        LevelCommands.Configure(root);
        SoundCommands.Configure(root);
    }

    // A tool's name anywhere (even as an option's value: the whole tree costs only time), help, which
    // lists the tools, a response file or a directive (whose contents or suggestions may name one).
    private static bool MayNeedTools(RootCommand root, IReadOnlyList<string> args)
    {
        var help = root.Options.OfType<HelpOption>().FirstOrDefault();
        foreach (var arg in args)
        {
            if (arg.StartsWith('@') || arg.StartsWith('[')) return true;
            if (ToolNames.Contains(arg, StringComparer.Ordinal)) return true;
            if (help is not null && (arg == help.Name || help.Aliases.Contains(arg))) return true;
        }
        return false;
    }
}
