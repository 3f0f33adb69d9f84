using System.Diagnostics;
using System.Globalization;
using Piecework.Content.Gallery;
using Piecework.Desktop.Cli;
using Piecework.Engine;

namespace Piecework.Desktop.Gallery;

/// <summary>
/// Cuts gallery pictures with this same program's "level new", in a process of its own: the level
/// maker's tools use the game's process-wide slots, and a picture file that upsets the image decoder
/// takes down only that process. The cut is written to a folder beside its place in the cache and
/// moved there whole once it succeeded, so the cache never holds half a level.
/// </summary>
public sealed class ProcessPictureCutter(Log log) : IPictureCutter
{
    private const string ErrorPrefix = "piecework level new: ";

    public PictureCutJob Start(GalleryPicture picture, int pieces, string levelDirectory)
    {
        var job = new PictureCutJob(picture, pieces, levelDirectory);
        Task.Run(() => Run(job));
        return job;
    }

    /// <summary>Locked areas for a photo: more as the count grows, and none a small board could not hold.</summary>
    public static int AreasFor(int pieces) => pieces switch
    {
        < 80 => 1,
        < 200 => 2,
        < 600 => 3,
        _ => 4,
    };

    private void Run(PictureCutJob job)
    {
        var final = job.LevelDirectory;
        var parent = Path.GetDirectoryName(final)!;
        var building = Path.Combine(parent, $".cutting-{Path.GetFileName(final)}-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(parent);
            if (Directory.Exists(building)) Directory.Delete(building, recursive: true);
            var error = RunLevelNew(job, building);
            if (error is not null)
            {
                job.Fail(error);
                return;
            }
            if (Directory.Exists(final)) Directory.Delete(final, recursive: true);
            Directory.Move(building, final);
            job.Succeed();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"gallery: the cut of '{job.Picture.Title}' failed: {e.Message}");
            job.Fail(e.Message);
        }
        finally
        {
            try { if (Directory.Exists(building)) Directory.Delete(building, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Runs the cut; null when it succeeded, else its one line of error.</summary>
    private static string? RunLevelNew(PictureCutJob job, string output)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        start.FileName = program;
        // Started as "dotnet piecework.dll", the program is the runtime and its first argument the game.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(typeof(ProcessPictureCutter).Assembly.Location);
        foreach (var argument in Arguments(job, output)) start.ArgumentList.Add(argument);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the level maker did not start");
        var errors = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
            if (ProgressLine.TryParse(line, out var progress)) job.Report(progress.Fraction, progress.Step);
        process.WaitForExit();
        if (process.ExitCode == ExitCodes.Ok) return null;
        var last = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        return last.StartsWith(ErrorPrefix, StringComparison.Ordinal) ? last[ErrorPrefix.Length..]
            : string.Create(CultureInfo.InvariantCulture, $"the level maker stopped with status {process.ExitCode}");
    }

    public static IReadOnlyList<string> Arguments(PictureCutJob job, string output)
    {
        var pieces = job.Pieces.ToString(CultureInfo.InvariantCulture);
        var picture = job.Picture;
        if (picture.Recipe is { } recipe)
            return ["level", "new", "--paint", "--seed", recipe.Seed.ToString(CultureInfo.InvariantCulture), "--scene", recipe.Scene.ToString(),
                "--pieces", pieces, "--areas", recipe.Areas.ToString(CultureInfo.InvariantCulture), "--out", output, "--report-progress"];
        // A full path starts with the root, so a file named "-x" is never read as an option.
        if (picture.SourcePath is { } source)
            return ["level", "new", "--image", Path.GetFullPath(source), "--pieces", pieces, "--areas", AreasFor(job.Pieces).ToString(CultureInfo.InvariantCulture),
                "--seed", "1", "--out", output, "--report-progress"];
        throw new InvalidOperationException($"'{picture.Title}' has nothing to cut");
    }
}
