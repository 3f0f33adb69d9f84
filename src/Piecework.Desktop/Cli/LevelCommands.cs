/*
 * Declares the commands as a tree of options, arguments and actions, and keeps parsing apart from
 * the work. Each action turns its parsed values into plain arguments and calls a Run method, which
 * does the job, writes to the writers it was given and returns the process exit status. Those
 * writers are passed down from Create, so the commands can run against any text output, not just
 * the console.
 */
using System.CommandLine;
using System.Globalization;
using Piecework.Authoring.Pipeline;
using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Desktop.Cli;

/// <summary>
/// The "level" command: "level new" makes a level folder from a picture file or a painted one,
/// "level check" says whether a level folder is usable and, if not, what is wrong with it.
/// </summary>
public static class LevelCommands
{
    public const string Name = "level";

    /// <summary>
    /// The progress bar redraws its line with carriage returns, so it is asked for only when
    /// standard output is not redirected.
    /// </summary>
    public static void Configure(RootCommand root) => root.Subcommands.Add(Create(Console.Out, Console.Error, !Console.IsOutputRedirected));

    public static Command Create(TextWriter output, TextWriter error, bool showProgress)
    {
        var level = new Command(Name, "Make and check level folders (a picture and its level.json).");
        level.Subcommands.Add(CreateNew(output, error, showProgress));
        level.Subcommands.Add(CreateCheck(output, error));
        return level;
    }

    private static Command CreateNew(TextWriter output, TextWriter error, bool showProgress)
    {
        var image = new Option<string?>("--image") { Description = "The picture to cut: PNG, JPEG, WebP, BMP, GIF (first frame) or TIFF.", HelpName = "PATH" };
        var paint = new Option<bool>("--paint") { Description = "Paint a landscape picture instead of reading one." };
        // An int option left out would otherwise read as 0, so the default has to come from the
        // factory. The same holds for --max-side below.
        var seed = new Option<int>("--seed")
        {
            Description = "Seed of the painting and of the pieces' shapes; the same seed makes the same level.",
            HelpName = "S",
            DefaultValueFactory = _ => LevelRequest.DefaultSeed,
        };
        var pieces = new Option<int>("--pieces") { Description = "About how many pieces (4 to 5000).", HelpName = "N", Required = true };
        var areas = new Option<int>("--areas")
        {
            Description = $"Locked areas over parts of the board (0 to {AreaPlanner.MaxAreas}).",
            HelpName = "K",
            DefaultValueFactory = _ => 0,
        };
        var outDir = new Option<string>("--out") { Description = "The level folder to write.", HelpName = "DIR", Required = true };
        var maxSide = new Option<int>("--max-side")
        {
            Description = $"Scale the picture down to at most this many pixels on its long side ({PictureLimits.LevelMinSide} to {PictureLimits.LevelMaxSide}).",
            HelpName = "PX",
            DefaultValueFactory = _ => PictureLimits.LevelMaxSide,
        };
        var scene = new Option<LandscapeScene>("--scene")
        {
            Description = "The light and season of a painted picture: Day, Sunset, Night, Autumn, Winter or Dawn.",
            HelpName = "SCENE",
            DefaultValueFactory = _ => LandscapeScene.Day,
        };
        var reportProgress = new Option<bool>("--report-progress")
        {
            Description = "Print each step as a line 'progress FRACTION STEP' (for the game, which cuts its gallery's pictures this way).",
        };
        var force = new Option<bool>("--force") { Description = "Write into a folder that is not empty." };

        var command = new Command("new", "Cut a picture into a new level.") { image, paint, seed, pieces, areas, outDir, maxSide, scene, reportProgress, force };
        // Exactly one picture source must be given. Equal flags mean both (true, true) or neither
        // (false, false), and either is an error. --image must stay without a default value, since
        // a default would give it a result even when it is absent. --paint is read by value, so
        // "--image a.png --paint false" passes.
        command.Validators.Add(result =>
        {
            var hasImage = result.GetResult(image) is not null;
            var paints = result.GetValue(paint);
            if (hasImage == paints) result.AddError("give either --image PATH or --paint");
        });
        // A null picture path in the request stands for painting. The "!" on --out holds because
        // the option is required: a parse error is reported instead of running this action.
        command.SetAction(parse => RunNew(
            new LevelRequest(parse.GetValue(paint) ? null : parse.GetValue(image), parse.GetValue(seed), parse.GetValue(pieces),
                parse.GetValue(areas), parse.GetValue(outDir)!, parse.GetValue(force), parse.GetValue(maxSide), parse.GetValue(scene)),
            output, error, showProgress, parse.GetValue(reportProgress)));
        return command;
    }

    private static Command CreateCheck(TextWriter output, TextWriter error)
    {
        var directory = new Argument<string>("DIR") { Description = "The level folder to check." };
        var command = new Command("check", "Check a level folder and name what is wrong with it.") { directory };
        // An argument of type string takes exactly one value, so a missing DIR is a parse error
        // and never reaches this action as null.
        command.SetAction(parse => RunCheck(parse.GetValue(directory)!, output, error));
        return command;
    }

    public static int RunNew(LevelRequest request, TextWriter output, TextWriter error, bool showProgress, bool reportProgress = false)
    {
        // Progress takes one of three forms: report lines, the bar, or none (a null callback).
        // Report lines win over the bar because both write to the same output, and a reader of
        // whole lines could not use redrawn ones.
        var bar = showProgress && !reportProgress ? new ConsoleProgressBar(output) : null;
        Action<LevelProgress>? progress = reportProgress ? p => ProgressLine.Write(output, p) : bar is null ? null : bar.Show;
        try
        {
            var level = LevelAuthoring.Create(request, progress);
            // The bar leaves the cursor on its own line, so each outcome handled here finishes it
            // before printing. Finishing does nothing if no bar was drawn.
            bar?.Finish();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Wrote {request.OutputDirectory}: {level.Pieces.Count} pieces, {level.Areas.Count} locked areas, {level.PictureWidth} x {level.PictureHeight} picture."));
            return ExitCodes.Ok;
        }
        catch (LevelAuthoringException e)
        {
            bar?.Finish();
            error.WriteLine($"piecework level new: {e.Message}");
            return ExitCodes.Usage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only file and access errors become the failure status; any other exception goes on
            // to the caller with the bar's line still open.
            bar?.Finish();
            error.WriteLine($"piecework level new: cannot write the level: {e.Message}");
            return ExitCodes.Failure;
        }
    }

    public static int RunCheck(string directory, TextWriter output, TextWriter error)
    {
        var report = LevelChecker.Check(directory);
        if (report.IsValid)
        {
            var level = report.Level!;
            output.WriteLine($"{directory}: a good level of {level.Pieces.Count} pieces and {level.Areas.Count} locked areas.");
            return ExitCodes.Ok;
        }
        // Problems go to the error writer, one line each, and an unusable level returns the same
        // status as a refused request, 2.
        foreach (var problem in report.Problems) error.WriteLine($"piecework level check: {problem}");
        return ExitCodes.Usage;
    }
}
