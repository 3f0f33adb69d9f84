/*
 * Gives tests a folder in which writes fail for real. TryCreate lets the caller fill the folder
 * while it is still writable, then locks it and tries a write to see whether the lock holds. If it
 * does not, the caller gets null and a reason, and should skip its test. Dispose undoes the lock
 * before the temporary folder is deleted.
 */
namespace Piecework.Engine.Tests.Storage;

/// <summary>
/// A folder that really refuses writes once filled: a tmpfs remounted read-only when running as
/// root (root ignores permission bits), else a folder with mode 0555.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly TemporaryFolder _folder;
    private readonly TmpfsMount? _mount;

    private ReadOnlyFolder(TemporaryFolder folder, TmpfsMount? mount)
    {
        _folder = folder;
        _mount = mount;
    }

    public string Path => _folder.Path;

    public string[] Names() => _folder.Names();

    public static ReadOnlyFolder? TryCreate(Action<TemporaryFolder> fill, out string whyNot)
    {
        var folder = new TemporaryFolder();
        TmpfsMount? mount = TmpfsMount.TryMount(folder.Path, "1m", out string mountProblem);
        try
        {
            fill(folder);
            // Must follow the filling, since after the remount the caller's files could no longer
            // be written.
            mount?.RemountReadOnly();
        }
        catch
        {
            // The test fails, but leaves no mount behind in the temporary folder.
            mount?.Dispose();
            folder.Dispose();
            throw;
        }

        // Runs only where no tmpfs could be mounted. Windows has no such mode bits, so there the
        // folder stays as it is and the probe below decides.
        if (mount is null && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }

        var readOnly = new ReadOnlyFolder(folder, mount);
        // Setting the mode proves nothing for a user whom permission bits do not bind, so only a
        // refused write counts.
        if (readOnly.AcceptsWrites())
        {
            readOnly.Dispose();
            whyNot = $"no way to make a folder read-only here ({mountProblem}; permission bits do not bind this user)";
            return null;
        }

        whyNot = "";
        return readOnly;
    }

    public void Dispose()
    {
        if (_mount is not null)
        {
            _mount.Dispose();
        }
        else if (!OperatingSystem.IsWindows())
        {
            // Files cannot be deleted from a folder without write permission, so the owner gets it
            // back first.
            File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        _folder.Dispose();
    }

    private bool AcceptsWrites()
    {
        // Removed again at once when the write succeeds; when it is refused, no file was made.
        // Other kinds of exception pass through to the caller.
        string probe = _folder.File(".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
