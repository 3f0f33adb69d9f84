using System.Diagnostics.CodeAnalysis;

namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// Keeps a second copy of the game off a data directory that one copy already uses, so two
/// processes never write the same save. The lock is an open lock file that nobody may share
/// (on Linux and macOS .NET takes an exclusive flock for that); the operating system drops it
/// when the process ends in any way, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = "piecework.lock";

    private readonly FileStream _lockFile;

    private SingleInstanceLock(FileStream lockFile) => _lockFile = lockFile;

    public string Path => _lockFile.Name;

    /// <summary>Takes the lock of <paramref name="dataDirectory"/> for as long as the result is not disposed.</summary>
    public static bool TryAcquire(
        string dataDirectory,
        [NotNullWhen(true)] out SingleInstanceLock? held,
        [NotNullWhen(false)] out string? failure) =>
        TryAcquire(dataDirectory, allowReadOnly: false, out held, out _, out failure);

    /// <summary>
    /// Takes the lock like <see cref="TryAcquire(string, out SingleInstanceLock?, out string?)"/>, but a
    /// folder in which no file can be made (a read-only mount, no write permission, a full disk) is no
    /// reason to refuse: nothing can be saved there, so two copies cannot harm each other. Then the
    /// result is true, <paramref name="held"/> is null and <paramref name="refused"/> says why the
    /// folder takes no file. A lock that another copy holds still refuses.
    /// </summary>
    public static bool TryAcquireUnlessReadOnly(
        string dataDirectory, out SingleInstanceLock? held, out SaveProblem? refused, [NotNullWhen(false)] out string? failure) =>
        TryAcquire(dataDirectory, allowReadOnly: true, out held, out refused, out failure);

    private static bool TryAcquire(
        string dataDirectory, bool allowReadOnly, out SingleInstanceLock? held, out SaveProblem? refused, out string? failure)
    {
        held = null;
        refused = null;
        string folder = System.IO.Path.GetFullPath(dataDirectory);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(
                System.IO.Path.Combine(folder, FileName),
                FileMode.OpenOrCreate,
                FileAccess.ReadWrite,
                FileShare.None,
                bufferSize: 0);
            held = new SingleInstanceLock(stream);
            failure = null;
            return true;
        }
        catch (IOException error) when (IsSharingViolation(error))
        {
            failure = $"Piecework is already running on this data directory ({folder})";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (allowReadOnly && NewFileRefusal(folder) is { } refusal)
            {
                refused = SaveProblem.From(refusal) with { Detail = $"{folder} takes no new file, so this run saves nothing: {refusal.Message}" };
                failure = null;
                return true;
            }

            failure = $"Cannot lock the data directory ({folder}): {error.Message}";
        }

        return false;
    }

    // Every save starts as a new file beside the save: a folder that refuses one can be written by no copy.
    private static Exception? NewFileRefusal(string folder)
    {
        string probe = System.IO.Path.Combine(folder, $".piecework-write-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.DeleteOnClose).Dispose();
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return error;
        }
    }

    public void Dispose() => _lockFile.Dispose();

    // Windows reports a sharing (32) or lock (33) violation; on Unix .NET puts the errno of the
    // refused flock in HResult: EWOULDBLOCK, 11 on Linux, 35 on macOS and BSD.
    private static bool IsSharingViolation(IOException error) =>
        OperatingSystem.IsWindows()
            ? (error.HResult & 0xFFFF) is 32 or 33
            : error.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
