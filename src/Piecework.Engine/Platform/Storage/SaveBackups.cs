using System.Globalization;

namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// The history of a save. Beside "saveData.json" lies "saveData.json.bak": the save exactly as this
/// session read it at its start, which no save of the session replaces, so a session that goes wrong
/// can be undone. When a session starts from a readable save, the backup of the session before moves
/// into the folder "backups", named after the moment it was written
/// ("backups/saveData-2026-12-23-211405.json", local time); that folder keeps the latest of each of
/// the three most recent days. No backup that cannot be read is ever deleted or written over: it is
/// moved aside like a damaged save.
/// </summary>
public static class SaveBackups
{
    public const string FolderName = "backups";

    /// <summary>How many days keep an older backup (one each, the latest of that day).</summary>
    public const int KeptDays = 3;

    private const string StampForm = "yyyy-MM-dd-HHmmss";

    public static string FolderOf(string savePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(savePath))!, FolderName);

    /// <summary>The older backups of the save, newest first.</summary>
    public static IEnumerable<string> Older(string savePath) =>
        Generations(Path.GetFullPath(savePath)).Select(generation => generation.Path);

    /// <summary>
    /// Makes <paramref name="loaded"/>, the bytes this session just read from the save and found
    /// readable, the backup for the whole session; the backup it replaces joins the older ones.
    /// Failures are logged in one line and change nothing that cannot be read.
    /// </summary>
    public static void KeepSessionStart(
        string savePath,
        byte[] loaded,
        SaveContentValidator validate,
        Action<string> logError,
        TimeProvider? clock = null,
        int sizeLimit = SaveFileLoader.DefaultSizeLimit)
    {
        clock ??= TimeProvider.System;
        string mainPath = Path.GetFullPath(savePath);
        string backupPath = DurableFile.BackupPathOf(mainPath);
        try
        {
            SaveCandidate previous = SaveCandidate.Inspect(backupPath, validate, sizeLimit);
            if (previous.Content is not null && previous.Content.AsSpan().SequenceEqual(loaded))
            {
                return;
            }

            if (previous.Content is not null)
            {
                KeepAsOlder(mainPath, backupPath, validate, clock, sizeLimit);
            }
            else if (previous.Problem is not null)
            {
                string aside = CorruptFileQuarantine.MoveAside(backupPath, clock);
                logError($"Backup {backupPath} was unreadable ({previous.Problem}); moved it to {aside}");
            }

            // A copy, not a second name of the save: a file the player edits in place must not change its backup.
            DateTime written = File.GetLastWriteTime(mainPath);
            DurableFile.Replace(backupPath, loaded);
            File.SetLastWriteTime(backupPath, written);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            logError($"Could not keep the save {mainPath} as its backup: {error.Message}");
        }
    }

    /// <summary>Deletes every older backup of the save (a developer's fresh start); files set aside stay.</summary>
    public static void DeleteOlder(string savePath)
    {
        foreach (Generation generation in Generations(Path.GetFullPath(savePath)))
        {
            File.Delete(generation.Path);
        }
    }

    // Moves the backup among the older ones, then keeps only the latest of each of the newest days.
    private static void KeepAsOlder(string mainPath, string backupPath, SaveContentValidator validate, TimeProvider clock, int sizeLimit)
    {
        string folder = FolderOf(mainPath);
        Directory.CreateDirectory(folder);
        DateTime written = File.GetLastWriteTime(backupPath);
        var arriving = new Generation(Path.Combine(folder, NameOf(mainPath, written)), StampOf(written), Arriving: true);
        List<Generation> all = [.. Generations(mainPath)];

        // The newest of each day stays; on a tie the one already kept does.
        List<Generation> kept = [.. all.Append(arriving)
            .GroupBy(generation => generation.Written.Date)
            .Select(day => day.OrderByDescending(generation => generation.Written).First())
            .OrderByDescending(generation => generation.Written)
            .Take(KeptDays)];

        foreach (Generation dropped in all.Where(generation => !kept.Contains(generation)))
        {
            Discard(dropped.Path, validate, clock, sizeLimit);
        }

        if (kept.Contains(arriving))
        {
            File.Move(backupPath, arriving.Path, overwrite: false);
        }
        else
        {
            // Read and found good just now, and older than every day kept.
            File.Delete(backupPath);
        }

        NativeFileSystem.SyncDirectory(folder);
    }

    private static void Discard(string path, SaveContentValidator validate, TimeProvider clock, int sizeLimit)
    {
        if (SaveCandidate.Inspect(path, validate, sizeLimit).Content is not null)
        {
            File.Delete(path);
        }
        else
        {
            CorruptFileQuarantine.MoveAside(path, clock);
        }
    }

    private static IEnumerable<Generation> Generations(string mainPath)
    {
        string folder = FolderOf(mainPath);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        string prefix = Path.GetFileNameWithoutExtension(mainPath) + "-";
        string extension = Path.GetExtension(mainPath);
        var everyFile = new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true };
        var generations = new List<Generation>();
        foreach (string file in Directory.EnumerateFiles(folder, "*", everyFile))
        {
            string name = Path.GetFileName(file);
            if (name.Length > prefix.Length + extension.Length
                && name.StartsWith(prefix, StringComparison.Ordinal)
                && name.EndsWith(extension, StringComparison.Ordinal)
                && DateTime.TryParseExact(name.AsSpan(prefix.Length, name.Length - prefix.Length - extension.Length),
                    StampForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime written))
            {
                generations.Add(new Generation(file, written, Arriving: false));
            }
        }

        return generations.OrderByDescending(generation => generation.Written).ThenByDescending(generation => generation.Path, StringComparer.Ordinal);
    }

    private static string NameOf(string mainPath, DateTime written) =>
        $"{Path.GetFileNameWithoutExtension(mainPath)}-{written.ToString(StampForm, CultureInfo.InvariantCulture)}{Path.GetExtension(mainPath)}";

    // The moment as the name keeps it, to the second, so a new arrival compares like one read back.
    private static DateTime StampOf(DateTime written) => written.AddTicks(-(written.Ticks % TimeSpan.TicksPerSecond));

    private readonly record struct Generation(string Path, DateTime Written, bool Arriving);
}
