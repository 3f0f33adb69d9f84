using System.Diagnostics;

namespace Piecework.Engine.Tests.Storage;

/// <summary>
/// A small memory file system mounted over a folder, to see real "disk full" and "read-only"
/// failures. Mounting needs root (CI runs as root); elsewhere the tests that need it say so and return.
/// </summary>
public sealed class TmpfsMount : IDisposable
{
    private readonly string _folder;

    // The tmpfs, and the read-only bind over it once there is one: each is unmounted in turn.
    private int _mounts = 1;

    private TmpfsMount(string folder) => _folder = folder;

    public static TmpfsMount? TryMount(string folder, string size, out string whyNot)
    {
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "tmpfs mounts exist on Linux only";
            return null;
        }

        if (!Run("mount", ["-t", "tmpfs", "-o", $"size={size}", "tmpfs", folder], out whyNot))
        {
            whyNot = $"cannot mount a tmpfs (needs root): {whyNot}";
            return null;
        }

        return new TmpfsMount(folder);
    }

    /// <summary>Writes <paramref name="filler"/> until the file system has no room left.</summary>
    public static void FillUp(string filler)
    {
        var block = new byte[4096];
        using var stream = new FileStream(filler, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>
    /// Gives back the room <see cref="FillUp"/> took. The file is emptied before it is deleted: a child
    /// process that another test in this process starts while the filler is open holds a copy of its
    /// descriptor until that child runs its program, and while it does, a deleted file keeps its pages
    /// on the tmpfs (the next write there got "no space left" now and then on a loaded machine).
    /// Emptying frees the pages whoever holds the file.
    /// </summary>
    public static void MakeRoom(string filler)
    {
        new FileStream(filler, FileMode.Truncate, FileAccess.Write).Dispose();
        File.Delete(filler);
    }

    /// <summary>
    /// Makes the folder refuse writes. Not by remounting the tmpfs read-only: that is refused ("mount
    /// point is busy") while any file on it is open for writing, and a child process another test starts
    /// holds copies of this process's descriptors until it runs its program. The folder is bound over
    /// itself instead and that mount made read-only: it has no writers of its own to wait for.
    /// </summary>
    public void RemountReadOnly()
    {
        if (!Run("mount", ["--bind", _folder, _folder], out string problem))
        {
            throw new InvalidOperationException($"cannot bind {_folder} over itself: {problem}");
        }

        _mounts++;
        if (!Run("mount", ["-o", "remount,bind,ro", _folder], out problem))
        {
            throw new InvalidOperationException($"cannot remount {_folder} read-only: {problem}");
        }
    }

    public void Dispose()
    {
        for (; _mounts > 0; _mounts--)
        {
            if (!Run("umount", [_folder], out _))
            {
                Run("umount", ["-l", _folder], out _);
            }
        }
    }

    internal static bool Run(string program, string[] arguments, out string problem)
    {
        try
        {
            var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true, RedirectStandardOutput = true };
            using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            problem = errors.Trim();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            problem = error.Message;
            return false;
        }
    }
}
