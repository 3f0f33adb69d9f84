namespace Piecework.Authoring.Pipeline;

/// <summary>
/// Writes a folder's files beside it first, then moves them into place: a run that fails half-way
/// (a full disk, a kill) leaves neither a truncated picture nor a half-made folder, and an old level
/// under the name stays whole until its new files are complete.
/// </summary>
public static class StagedFolder
{
    /// <summary>Prefix of the staging folders, hidden beside their target.</summary>
    public const string StagingMarker = ".new-";

    public static void Write(string target, Action<string> fill)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(target));
        var parent = Path.GetDirectoryName(full)
            ?? throw new LevelAuthoringException($"'{target}' is the root of the file system; name a folder for the level.");
        var firstMade = FirstMissing(parent);
        var staging = Path.Combine(parent, $".{Path.GetFileName(full)}{StagingMarker}{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(staging);
            fill(staging);
            if (Directory.Exists(full))
            {
                // Each rename is whole; the level file goes last, so a reader never sees it before its picture.
                foreach (var file in Directory.GetFiles(staging).OrderBy(name => name.EndsWith(".json", StringComparison.Ordinal)))
                    File.Move(file, Path.Combine(full, Path.GetFileName(file)), overwrite: true);
                Directory.Delete(staging);
            }
            else
            {
                Directory.Move(staging, full);
            }
        }
        catch
        {
            TryDelete(staging);
            if (firstMade is not null) TryDelete(firstMade);
            throw;
        }
    }

    // The highest folder above the target that does not exist yet: made for this run, removed if it fails.
    private static string? FirstMissing(string folder)
    {
        string? missing = null;
        for (var at = folder; !string.IsNullOrEmpty(at) && !Directory.Exists(at); at = Path.GetDirectoryName(at)) missing = at;
        return missing;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left for the author to remove; the message of the failure that got here matters more.
        }
    }
}
