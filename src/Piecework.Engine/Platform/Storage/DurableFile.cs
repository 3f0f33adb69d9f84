namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// Replaces small files so that a crash or a power loss at any moment leaves either the
/// old or the new content under the name, never a mix, a truncated or an empty file.
/// The target is never opened for writing: the new content goes to a temporary file in
/// the same folder, is synced, and is renamed over the target; then the folder is synced.
/// </summary>
public static class DurableFile
{
    public const string BackupSuffix = ".bak";

    private const string TemporaryMarker = ".tmp-";

    private static long _lastTemporaryNumber;

    public static string BackupPathOf(string path) => path + BackupSuffix;

    /// <summary>
    /// Puts <paramref name="content"/> under <paramref name="path"/>. With
    /// <paramref name="backupCurrent"/> the file now under the name is kept as
    /// <c>name.bak</c> first; pass it only when that file is known to be good, so a
    /// damaged file never replaces a good backup.
    /// </summary>
    /// <exception cref="DurableWriteException">The write failed; the old file is intact and no temporary is left.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> content, bool backupCurrent = false)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath)
            ?? throw new ArgumentException($"{path} names no file in a folder", nameof(path));
        string fileName = Path.GetFileName(fullPath);
        string temporary = NewTemporaryPath(folder, fileName, "");
        try
        {
            Directory.CreateDirectory(folder);
            WriteSynced(temporary, content);
            if (backupCurrent && File.Exists(fullPath))
            {
                KeepAsBackup(fullPath, folder, fileName);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new DurableWriteException(fullPath, error.Message, error);
        }

        NativeFileSystem.SyncDirectory(folder);
    }

    /// <summary>
    /// Deletes the temporaries of <paramref name="fileName"/> that a crash left in
    /// <paramref name="folder"/>. Call it only while no other writer uses the folder
    /// (the single-instance lock sees to that). Returns how many were deleted; one that
    /// cannot be deleted is left for the next start, as it does no harm.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, string fileName)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        string prefix = TemporaryPrefix(fileName);
        var everyFile = new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true };
        int removed = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "*", everyFile))
        {
            if (Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal) && TryDelete(file))
            {
                removed++;
            }
        }

        return removed;
    }

    private static void KeepAsBackup(string fullPath, string folder, string fileName)
    {
        string temporary = NewTemporaryPath(folder, fileName, "bak-");
        try
        {
            // A hard link keeps the current file's bytes under a second name at no cost;
            // it is safe because no file here is ever written in place.
            if (!NativeFileSystem.TryCreateHardLink(fullPath, temporary))
            {
                WriteSynced(temporary, File.ReadAllBytes(fullPath));
            }

            File.Move(temporary, BackupPathOf(fullPath), overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void WriteSynced(string path, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static string TemporaryPrefix(string fileName) => "." + fileName + TemporaryMarker;

    private static string NewTemporaryPath(string folder, string fileName, string kind) =>
        Path.Combine(folder, $"{TemporaryPrefix(fileName)}{kind}{Environment.ProcessId}-{Interlocked.Increment(ref _lastTemporaryNumber)}");

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
