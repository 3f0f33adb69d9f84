using System.CommandLine;
using Piecework.Desktop.Hosting;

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
    public static RootCommand BuildFor(IReadOnlyList<string> args) => BuildFor(args, play: null);

    /// <param name="play">Runs the game with the options read (see <see cref="PlayCommand.Configure"/>).</param>
    public static RootCommand BuildFor(IReadOnlyList<string> args, Func<PlayOptions, int>? play)
    {
        var root = BuildRoot(play);
        if (MayNeedTools(args)) AddTools(root);
        return root;
    }

    public static int Run(string[] args) =>
        WindowAhead.Worth(args) ? WindowAhead.Run(args) : Run(BuildFor(args), args, error: null);

    /// <summary>
    /// Whether <paramref name="args"/> can do nothing but start the game or be refused: no tool's
    /// name, no help or version, no response file or directive.
    /// </summary>
    public static bool OnlyStartsTheGame(IReadOnlyList<string> args)
    {
        if (MayNeedTools(args)) return false;
        foreach (var arg in args)
            if (IsOneOf(arg, VersionNames)) return false;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="args"/> may turn development mode on: any word that begins as its option
    /// does (--dev, --dev:true, --dev=true), even where it would be read as something else.
    /// </summary>
    public static bool MayAskForDevelopmentMode(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
            if (arg.StartsWith(PlayCommand.DevName, StringComparison.Ordinal)) return true;
        return false;
    }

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

    /// <summary>The names System.CommandLine gives its help option (a test holds them to the library's).</summary>
    public static IReadOnlyList<string> HelpNames { get; } = ["--help", "-h", "/h", "-?", "/?"];

    /// <summary>The names of its version option.</summary>
    public static IReadOnlyList<string> VersionNames { get; } = ["--version"];

    private static RootCommand BuildRoot(Func<PlayOptions, int>? play = null)
    {
        var root = new RootCommand("Piecework: an idle jigsaw game. Without a subcommand it opens the game window.");
        PlayCommand.Configure(root, play);
        return root;
    }

    private static void AddTools(RootCommand root)
    {
        LevelCommands.Configure(root);
        SoundCommands.Configure(root);
    }

    // A tool's name anywhere (even as an option's value: the whole tree costs only time), help, which
    // lists the tools, a response file or a directive (whose contents or suggestions may name one).
    private static bool MayNeedTools(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
            if (arg.StartsWith('@') || arg.StartsWith('[') || IsOneOf(arg, ToolNames) || IsOneOf(arg, HelpNames)) return true;
        return false;
    }

    private static bool IsOneOf(string arg, IReadOnlyList<string> names)
    {
        foreach (var name in names)
            if (arg == name) return true;
        return false;
    }
}
