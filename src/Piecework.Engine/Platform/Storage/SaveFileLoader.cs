namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// Reads a save that <see cref="DurableFile"/> wrote, falling back to its backup. A file that
/// cannot be used is moved aside (never deleted, never overwritten), and everything that went
/// wrong in one load is told in exactly one error line.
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

        Candidate main = Inspect(mainPath, validate, sizeLimit);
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

        Candidate backup = Inspect(backupPath, validate, sizeLimit);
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

    private static Candidate Inspect(string path, SaveContentValidator validate, int sizeLimit)
    {
        // Only a plain file is ever opened: opening a FIFO waits for a writer that may never
        // come, and a device can block, never end, or act on the hardware.
        switch (NativeFileSystem.KindOf(path))
        {
            case EntryKind.Missing:
                return new Candidate(null, null);
            case EntryKind.Folder:
                return new Candidate(null, "a folder has its name");
            case EntryKind.Fifo:
                return new Candidate(null, "a FIFO has its name");
            case EntryKind.Device:
                return new Candidate(null, "a device has its name");
            case EntryKind.Socket:
                return new Candidate(null, "a socket has its name");
        }

        byte[]? bytes;
        try
        {
            bytes = ReadCapped(path, sizeLimit);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Candidate(null, null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new Candidate(null, error.Message);
        }

        if (bytes is null)
        {
            return new Candidate(null, $"absurdly large: more than {sizeLimit} bytes");
        }

        return Check(bytes, validate);
    }

    // Whatever a damaged file makes the check do, it must not keep the game from starting.
    private static Candidate Check(byte[] bytes, SaveContentValidator validate)
    {
        try
        {
            return validate(bytes, out string? problem) ? new Candidate(bytes, null) : new Candidate(null, problem);
        }
        catch (Exception error)
        {
            return new Candidate(null, $"checking it failed: {error.Message}");
        }
    }

    // Null when the file holds more than the limit. Reads at most one byte past the limit, so a
    // huge file is told apart without reading it all (a reported length can lie, as on special files).
    private static byte[]? ReadCapped(string path, int sizeLimit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long reported = stream.CanSeek ? stream.Length : sizeLimit;
        if (reported > sizeLimit)
        {
            return null;
        }

        var buffer = new byte[reported + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        if (total > sizeLimit)
        {
            return null;
        }

        return buffer.AsSpan(0, total).ToArray();
    }

    private readonly record struct Candidate(byte[]? Content, string? Problem);
}
