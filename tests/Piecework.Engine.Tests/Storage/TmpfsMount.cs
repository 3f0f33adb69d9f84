using System.Diagnostics;

namespace Piecework.Engine.Tests.Storage;

/// <summary>
/// A small memory file system mounted over a folder, to see real "disk full" and "read-only"
/// failures. Mounting needs root (CI runs as root); elsewhere the tests that need it say so and return.
/// </summary>
public sealed class TmpfsMount : IDisposable
{
    private readonly string _folder;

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

    public void RemountReadOnly()
    {
        if (!Run("mount", ["-o", "remount,ro", _folder], out string problem))
        {
            throw new InvalidOperationException($"cannot remount {_folder} read-only: {problem}");
        }
    }

    public void Dispose()
    {
        if (!Run("umount", [_folder], out _))
        {
            Run("umount", ["-l", _folder], out _);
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
