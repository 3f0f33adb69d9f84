namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// Reads a save that <see cref="DurableFile"/> wrote, falling back to its backup and then to the
/// older backups of <see cref="SaveBackups"/>, newest first. A file that cannot be used is moved
/// aside (never deleted, never overwritten), and everything that went wrong in one load is told in
/// exactly one error line.
/// </summary>
public static class SaveFileLoader
{
    /// <summary>A save is a few kilobytes; anything beyond this is damage, not progress.</summary>
    public const int DefaultSizeLimit = 1 << 20;

    public static SaveLoadResult Load(
        string path,
        SaveContentValidator validate,
        Action<string> logError,
        TimeProvider? clock = null,
        int sizeLimit = DefaultSizeLimit)
    {
        clock ??= TimeProvider.System;
        string mainPath = Path.GetFullPath(path);
        string backupPath = DurableFile.BackupPathOf(mainPath);

        SaveCandidate main = SaveCandidate.Inspect(mainPath, validate, sizeLimit);
        if (main.Content is not null)
        {
            return new SaveLoadResult(SaveSource.Main, main.Content, mainPath, MainFileBlocked: false);
        }

        string? trouble = null;
        bool mainBlocked = false;
        if (main.Problem is not null)
        {
            trouble = $"Save file {mainPath} is unreadable ({main.Problem}); " + SetAside(mainPath, clock, out mainBlocked);
        }

        SaveCandidate backup = SaveCandidate.Inspect(backupPath, validate, sizeLimit);
        if (backup.Content is not null)
        {
            logError($"{trouble ?? $"Save file {mainPath} is missing"}; loaded the backup {backupPath}");
            return new SaveLoadResult(SaveSource.Backup, backup.Content, backupPath, mainBlocked);
        }

        if (backup.Problem is not null)
        {
            trouble = $"{trouble ?? $"Save file {mainPath} is missing"}; its backup is unreadable too ({backup.Problem}); "
                + SetAside(backupPath, clock, out _);
        }

        foreach (string olderPath in SaveBackups.Older(mainPath))
        {
            SaveCandidate older = SaveCandidate.Inspect(olderPath, validate, sizeLimit);
            if (older.Content is not null)
            {
                logError($"{trouble ?? $"Save file {mainPath} and its backup are missing"}; loaded the older backup {olderPath}");
                return new SaveLoadResult(SaveSource.OlderBackup, older.Content, olderPath, mainBlocked);
            }

            if (older.Problem is not null)
            {
                trouble = $"{trouble ?? $"Save file {mainPath} and its backup are missing"}; the older backup {olderPath} is unreadable ({older.Problem}); "
                    + SetAside(olderPath, clock, out _);
            }
        }

        if (trouble is not null)
        {
            logError($"{trouble}; starting from a fresh game");
        }

        return new SaveLoadResult(SaveSource.None, null, null, mainBlocked);
    }

    private static string SetAside(string path, TimeProvider clock, out bool blocked)
    {
        try
        {
            blocked = false;
            return $"moved it to {CorruptFileQuarantine.MoveAside(path, clock)}";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            blocked = true;
            return $"could not move it aside ({error.Message}), so it is left untouched";
        }
    }
}
