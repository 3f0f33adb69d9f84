/*
 * Declares the options for a plain game run and turns them into one PlayOptions. Configure creates
 * the options and adds them to the root command, with a validator for combinations that clash and
 * an action that runs the game. While a command line is parsed, the Parse methods read single
 * values and report bad ones with AddError. PieceworkCommandLine.Run stops at the first error, so
 * the action sees only values that passed, and the fallback a parser returns after an error is
 * never played.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Piecework.Desktop.Diagnostics;
using Piecework.Desktop.Hosting;

namespace Piecework.Desktop.Cli;

/// <summary>The root command's own options: how to run the game in its window.</summary>
public static class PlayCommand
{
    /// <summary>The option that turns development mode on.</summary>
    public const string DevName = "--dev";

    /// <param name="play">Runs the game with the options read; by default <see cref="GameSession.Run"/>.</param>
    public static void Configure(RootCommand root, Func<PlayOptions, int>? play = null)
    {
        // The action below captures this, so a caller can run something other than GameSession.Run
        // with the same options and checks.
        play ??= GameSession.Run;
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the save file, the settings, the gallery, the logs and the device id (default: the user's data folder).",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(DataDirOptionCheck.Validate);
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels.",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = ParseWindowSize,
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames as fast as possible, then exit.",
            HelpName = "N",
            CustomParser = ParseFrameCount,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG picture.",
            HelpName = "PATH",
        };
        var record = new Option<string?>("--record")
        {
            Description = "Record this run's input to a small text file.",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play back input recorded with --record: the same file gives the same game.",
            HelpName = "FILE",
        };
        // PieceworkCommandLine.MayAskForDevelopmentMode looks for words beginning with this name,
        // so another option starting with "--dev" would count there too.
        var dev = new Option<bool>(DevName) { Description = "Development controls and overlays." };
        var clockOffset = new Option<double>("--clock-offset-hours")
        {
            Description = "With --dev: the game's clock runs this many hours ahead (negative: behind).",
            HelpName = "H",
            CustomParser = ParseClockOffset,
        };
        var statsFrom = new Option<int>("--stats-from")
        {
            Description = $"With --stats: count frames from this one on (default {FrameStats.WarmUpFrames}: the first frames pay for start-up).",
            HelpName = "N",
            DefaultValueFactory = _ => FrameStats.WarmUpFrames,
            CustomParser = ParseStatsFrom,
        };
        var level = new Option<string?>("--level")
        {
            Description = "Play the level in this folder (made with 'level new') instead of the gallery's current picture.",
            HelpName = "DIR",
        };
        // This check loads the level during parsing and hands a playable one to LevelFile.Offer,
        // so parsing alone already has an effect beyond its result.
        level.Validators.Add(LevelOptionCheck.Validate);
        var stats = new Option<bool>("--stats")
        {
            Description = "At exit, print frame times (logic and drawing) and bytes allocated per frame.",
        };
        var fullQuality = new Option<bool>("--full-quality")
        {
            Description = "Draw the board at the window's full size, not at the game's reduced render resolution.",
        };

        // An option created above is recognised on the command line only once it is added here.
        root.Options.Add(dataDir);
        root.Options.Add(window);
        root.Options.Add(frames);
        root.Options.Add(screenshot);
        root.Options.Add(record);
        root.Options.Add(replay);
        root.Options.Add(level);
        root.Options.Add(dev);
        root.Options.Add(stats);
        root.Options.Add(statsFrom);
        root.Options.Add(clockOffset);
        root.Options.Add(fullQuality);

        root.Validators.Add(result =>
        {
            if (result.GetResult(record) is not null && result.GetResult(replay) is not null)
                result.AddError("--record and --replay cannot be used together");
            // Giving --stats-from 5 alone is refused, since without --stats nothing would be
            // printed from the count.
            if (result.GetResult(statsFrom) is not null && !result.GetValue(stats))
                result.AddError("--stats-from goes with --stats");
            // Both tests of dev are needed: it may be absent, or given as --dev=false, which has a
            // result but a false value. The clash with recording is looked at only once --dev is
            // on, so the offset gets one error at a time.
            if (result.GetResult(clockOffset) is not null && (result.GetResult(dev) is null || !result.GetValue(dev)))
                result.AddError("--clock-offset-hours is a development option: add --dev");
            else if (result.GetResult(clockOffset) is not null && (result.GetResult(record) is not null || result.GetResult(replay) is not null))
                result.AddError("--clock-offset-hours cannot be used with --record or --replay, which keep their own clock");
        });

        // The number play returns becomes the exit code of Invoke. A default value also leaves a
        // result for --window, marked Implicit, so WindowGiven tests that mark: typing --window
        // 1280x720 counts as given though it equals the default.
        root.SetAction(parse => play(new PlayOptions
        {
            DataDirectory = parse.GetValue(dataDir),
            Window = parse.GetValue(window),
            WindowGiven = parse.GetResult(window) is { Implicit: false },
            Frames = parse.GetValue(frames),
            ScreenshotPath = parse.GetValue(screenshot),
            RecordPath = parse.GetValue(record),
            ReplayPath = parse.GetValue(replay),
            LevelDirectory = parse.GetValue(level),
            Dev = parse.GetValue(dev),
            Stats = parse.GetValue(stats),
            StatsFrom = parse.GetValue(statsFrom),
            ClockOffsetHours = parse.GetValue(clockOffset),
            FullQuality = parse.GetValue(fullQuality),
        }));
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "-5", "+5" and "1,000" fail, as does a number too
    /// large for an int. Zero parses but is refused by the count test.
    /// </summary>
    private static int? ParseFrameCount(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0) return count;
        result.AddError($"--frames must be a positive whole number, not '{text}'");
        return null;
    }

    /// <summary>
    /// Zero is allowed here, unlike in ParseFrameCount, because frames count from 0 and "0" means
    /// leaving none out.
    /// </summary>
    private static int ParseStatsFrom(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frame)) return frame;
        result.AddError($"--stats-from must be a frame number (0 or more), not '{text}'");
        return 0;
    }

    /// <summary>
    /// Takes a sign and a decimal point but no exponent or thousands separator: "-1.5" passes,
    /// "1e3" and "1,5" do not. The limits themselves are accepted. "NaN" parses whatever the
    /// styles, but it fails the comparison with the limit and so is refused too.
    /// </summary>
    private static double ParseClockOffset(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var hours)
            && Math.Abs(hours) <= MaxClockOffsetHours)
            return hours;
        result.AddError($"--clock-offset-hours wants a number of hours between -{MaxClockOffsetHours} and {MaxClockOffsetHours}, not '{text}'");
        return 0;
    }

    // About eleven years either way: enough for any test of time away, far from the calendar's ends.
    private const int MaxClockOffsetHours = 100_000;

    /// <summary>
    /// WindowSize.TryParse checks the area as well as the sides: 8192x8192 has both sides in range
    /// but 67,108,864 pixels, over the 33,177,600 allowed, so it is refused. The 0x0 returned then
    /// only accompanies the error.
    /// </summary>
    private static WindowSize ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (WindowSize.TryParse(text, out var size)) return size;
        result.AddError($"--window wants WIDTHxHEIGHT in pixels ({WindowSize.Bounds}), for example 1280x720, not '{text}'");
        return default;
    }
}
