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
    private const string BuildingPrefix = ".cutting-";

    /// <summary>A cut runs at most this long; a level maker that hangs is stopped and the cut fails.</summary>
    public static readonly TimeSpan MaxCutTime = TimeSpan.FromMinutes(5);

    private readonly Lock _lock = new();
    private Process? _running;
    private bool _cleaned;

    public PictureCutJob Start(GalleryPicture picture, int pieces, string levelDirectory)
    {
        var job = new PictureCutJob(picture, pieces, levelDirectory);
        Task.Run(() => Run(job));
        return job;
    }

    /// <summary>
    /// Folders that a cut left behind when the game was closed during it. Only one game uses a data
    /// folder at a time (its lock), so any such folder is no one's now.
    /// </summary>
    private void RemoveLeftovers(string cache)
    {
        if (_cleaned || !Directory.Exists(cache)) return;
        _cleaned = true;
        foreach (var folder in Directory.EnumerateDirectories(cache, BuildingPrefix + "*"))
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"gallery: cannot remove {folder}: {e.Message}"); }
        }
    }

    /// <summary>Stops a cut under way when the game closes, so no level maker outlives it.</summary>
    private void StopOnExit(object? sender, EventArgs e)
    {
        lock (_lock)
        {
            try { if (_running is { HasExited: false } process) process.Kill(entireProcessTree: true); }
            catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        }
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
        var building = Path.Combine(parent, $"{BuildingPrefix}{Path.GetFileName(final)}-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(parent);
            lock (_lock) RemoveLeftovers(parent);
            if (Directory.Exists(building)) Directory.Delete(building, recursive: true);
            var error = RunLevelNew(job, building);
            if (error is not null)
            {
                job.Fail(WithoutPath(error, job.Picture.SourcePath));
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
    private string? RunLevelNew(PictureCutJob job, string output)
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
        lock (_lock) _running = process;
        AppDomain.CurrentDomain.ProcessExit += StopOnExit;
        try
        {
            var errors = process.StandardError.ReadToEndAsync();
            using var deadline = new Timer(_ => StopOnExit(null, EventArgs.Empty), null, MaxCutTime, Timeout.InfiniteTimeSpan);
            while (process.StandardOutput.ReadLine() is { } line)
                if (ProgressLine.TryParse(line, out var progress)) job.Report(progress.Fraction, progress.Step);
            process.WaitForExit();
            return Outcome(process, errors.Result);
        }
        finally
        {
            AppDomain.CurrentDomain.ProcessExit -= StopOnExit;
            lock (_lock) _running = null;
        }
    }

    /// <summary>The reason alone: the screen names the picture by its title, not by the path the maker quotes.</summary>
    public static string WithoutPath(string error, string? source)
    {
        if (source is null) return error;
        var prefix = $"'{Path.GetFullPath(source)}' cannot be used: ";
        return error.StartsWith(prefix, StringComparison.Ordinal) ? error[prefix.Length..] : error;
    }

    private static string? Outcome(Process process, string errors)
    {
        if (process.ExitCode == ExitCodes.Ok) return null;
        var last = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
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
