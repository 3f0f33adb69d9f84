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
        [NotNullWhen(false)] out string? failure)
    {
        held = null;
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
            failure = $"Cannot lock the data directory ({folder}): {error.Message}";
        }

        return false;
    }

    public void Dispose() => _lockFile.Dispose();

    // Windows reports a sharing (32) or lock (33) violation; on Unix .NET puts the errno of the
    // refused flock in HResult: EWOULDBLOCK, 11 on Linux, 35 on macOS and BSD.
    private static bool IsSharingViolation(IOException error) =>
        OperatingSystem.IsWindows()
            ? (error.HResult & 0xFFFF) is 32 or 33
            : error.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
