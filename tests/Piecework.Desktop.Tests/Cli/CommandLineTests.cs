/*
 * Tests how the program reads its arguments, without starting the game. Window sizes are parsed on
 * their own, and bad and good argument lines go through the whole command tree. The remaining
 * tests guard a shortcut: BuildFor looks at the raw words and may leave the tools out of the tree,
 * which must not change the result. They compare its outcome with that of the full tree, and its
 * lists of names with the real commands and the library's options.
 */
using System.CommandLine;
using System.CommandLine.Help;
using Piecework.Desktop.Cli;

namespace Piecework.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// The separator may be a capital X and outer blanks are ignored. The third case has 64 as a
    /// width and 8192 as a height, both accepted.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData(" 64x8192 ", 64, 8192)]
    [InlineData("7680x4320", 7680, 4320)]
    public void Window_sizes_read_as_width_by_height(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size));
        Assert.Equal(new WindowSize(width, height), size);
    }

    /// <summary>
    /// A side of 63 or 8193 is refused. So is 8192x8192, although 64x8192 is accepted above, which
    /// means two large sides can be too much together; 7680x4320 still passes. The eleven-digit
    /// width does not fit an int and must give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("x720")]
    [InlineData("1280x720x3")]
    [InlineData("-1280x720")]
    [InlineData("63x720")]
    [InlineData("1280x8193")]
    [InlineData("8192x8192")]
    [InlineData("16384x16384")]
    [InlineData("99999999999x720")]
    [InlineData("12.5x720")]
    public void Window_sizes_outside_the_form_or_range_are_refused(string text) =>
        Assert.False(WindowSize.TryParse(text, out _));

    /// <summary>
    /// The expected text is only a part of the message, so wording around it may change. For errors
    /// worded by the parsing library, the rows ask only for the offending word or option.
    /// </summary>
    [Theory]
    [InlineData("--window 12x", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window", "--window")]
    [InlineData("--frames 0", "--frames must be a positive whole number")]
    [InlineData("--frames -3", "--frames must be a positive whole number")]
    [InlineData("--frames many", "many")]
    [InlineData("--record a.txt --replay b.txt", "--record and --replay cannot be used together")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--stats-from 100", "--stats-from goes with --stats")]
    [InlineData("--stats --stats-from -1", "--stats-from must be a frame number")]
    [InlineData("--stats --stats-from soon", "--stats-from must be a frame number")]
    [InlineData("--clock-offset-hours 2", "--clock-offset-hours is a development option: add --dev")]
    [InlineData("--dev --clock-offset-hours soon", "--clock-offset-hours wants a number of hours")]
    [InlineData("--dev --clock-offset-hours 1e9", "--clock-offset-hours wants a number of hours")]
    [InlineData("--dev --clock-offset-hours 2 --replay run.txt", "cannot be used with --record or --replay")]
    public void Bad_arguments_give_one_line_and_status_2(string arguments, string expected)
    {
        var error = new StringWriter();

        var status = PieceworkCommandLine.Run(PieceworkCommandLine.Build(), arguments.Split(' '), error);

        Assert.Equal(ExitCodes.Usage, status);
        // Removing empty entries ignores the closing line break, so Assert.Single fails only when
        // a second line has text.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("piecework: ", line);
        Assert.Contains(expected, line);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--window 800x600 --frames 30 --screenshot shot.png --data-dir /tmp/pw --dev --stats")]
    [InlineData("--record run.txt")]
    [InlineData("--stats --stats-from 0")]
    [InlineData("--replay run.txt --frames 900 --stats --stats-from 600")]
    [InlineData("--replay run.txt --frames 10")]
    [InlineData("--dev --clock-offset-hours 2")]
    [InlineData("--full-quality --stats")]
    [InlineData("--dev --clock-offset-hours -1.5")]
    public void Good_arguments_parse_without_errors(string arguments)
    {
        // Splitting an empty string would give one empty argument; dropping empty entries gives
        // none, which is the plain start of the game.
        var result = PieceworkCommandLine.Build().Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Empty(result.Errors);
    }

    // The game's own start builds only the root's options; whatever the arguments, the result must be
    // the one the whole tree gives, and help or a tool's name must bring the tools in. A command line
    // that can only start the game (or be refused) has its window made while it is read.
    [Theory]
    [InlineData("", false, true)]
    [InlineData("--data-dir /tmp/pw --window 800x600 --frames 3 --stats --stats-from 0", false, true)]
    [InlineData("--frames many --window 12x", false, true)]
    [InlineData("--data-dir=level --frames 3", false, true)]
    [InlineData("--data-dir:sounds", false, true)]
    [InlineData("levle", false, true)]
    [InlineData("Level new", false, true)]
    [InlineData("--version", false, false)]
    [InlineData("--data-dir level --frames 3", true, false)]
    [InlineData("--frames 3 sounds export", true, false)]
    [InlineData("-- level", true, false)]
    [InlineData("level", true, false)]
    [InlineData("level check", true, false)]
    [InlineData("level new --paint --pieces 12", true, false)]
    [InlineData("sounds export /tmp/pw-sounds", true, false)]
    [InlineData("--help", true, false)]
    [InlineData("-h", true, false)]
    [InlineData("-?", true, false)]
    [InlineData("/?", true, false)]
    [InlineData("/h", true, false)]
    [InlineData("--frames 3 -h", true, false)]
    [InlineData("@no-such-response-file", true, false)]
    [InlineData("[suggest:3] lev", true, false)]
    public void The_tree_built_for_the_arguments_parses_them_as_the_whole_tree_does(string arguments, bool toolsBuilt, bool onlyStartsTheGame)
    {
        // The raw words decide, not their meaning. In "--data-dir level" the word level is only a
        // folder name, yet the tools are built; in "--data-dir=level" it is part of a longer word
        // and they are not. Names are matched by case, so "Level new" leaves them out. A response
        // file or a directive also brings them in.
        var args = arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var whole = PieceworkCommandLine.Build().Parse(args);
        var fitted = PieceworkCommandLine.BuildFor(args).Parse(args);

        // Errors count as part of the outcome, so a misspelt tool name must be refused with the
        // same messages whether or not the tools were built.
        Assert.Equal(Outcome(whole), Outcome(fitted));
        var tools = fitted.RootCommandResult.Command.Subcommands.Select(command => command.Name);
        // The tree holds either the tools of the whole tree in the same order or none.
        Assert.Equal(toolsBuilt ? whole.RootCommandResult.Command.Subcommands.Select(command => command.Name) : [], tools);
        // This is not simply the opposite of toolsBuilt: "--version" needs no tools but does not
        // start the game either.
        Assert.Equal(onlyStartsTheGame, PieceworkCommandLine.OnlyStartsTheGame(args));
    }

    [Fact]
    public void Every_tool_of_the_whole_tree_is_known_by_name()
    {
        foreach (var tool in PieceworkCommandLine.Build().Subcommands)
        {
            // A new tool has to be added to ToolNames as well. Aliases are ruled out because this
            // check compares main names only, and an alias would be a way to call a tool that the
            // list does not cover.
            Assert.Contains(tool.Name, PieceworkCommandLine.ToolNames);
            Assert.Empty(tool.Aliases);
        }
    }

    // The command line is looked at for help and version before System.CommandLine builds their options.
    [Fact]
    public void The_help_and_version_names_are_the_library_s()
    {
        var help = new HelpOption();
        var version = new VersionOption();

        // The main name must come first in the list, while the aliases are sorted on both sides so
        // that their order does not matter. A change of these names in the library makes this test
        // fail.
        Assert.Equal([help.Name, .. help.Aliases.Order()], [PieceworkCommandLine.HelpNames[0], .. PieceworkCommandLine.HelpNames.Skip(1).Order()]);
        Assert.Equal([version.Name, .. version.Aliases.Order()], [PieceworkCommandLine.VersionNames[0], .. PieceworkCommandLine.VersionNames.Skip(1).Order()]);
    }

    /// <summary>
    /// Puts the parts of a parse that must agree into one text: the command chosen, the error
    /// messages, the tokens with their types, and the words left over. Token types matter because
    /// the same word can be read as a command by one tree and as an argument by another. As a
    /// single string, a mismatch shows where the two parses part.
    /// </summary>
    private static string Outcome(ParseResult result) => string.Join("\n",
        [result.CommandResult.Command.Name, .. result.Errors.Select(error => error.Message),
         .. result.Tokens.Select(token => $"{token.Type} {token.Value}"), .. result.UnmatchedTokens]);
}
