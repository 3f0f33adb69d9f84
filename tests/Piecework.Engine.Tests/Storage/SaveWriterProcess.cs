/*
 * Runs Piecework.SaveWriter.dll under the dotnet host with its three standard streams redirected,
 * so a test can hold a line-by-line exchange with it. A test calls Start, reads lines to learn how
 * far the helper has come, ends it with CloseInput or Kill, and takes the exit code from
 * WaitForExit. Dispose kills a helper that is still running, so a failed test leaves none behind.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Piecework.Engine.Tests.Storage;

/// <summary>The Piecework.SaveWriter helper as a real second process.</summary>
public sealed class SaveWriterProcess : IDisposable
{
    private static readonly TimeSpan ExitGuard = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _errors = new();

    private SaveWriterProcess(Process process)
    {
        _process = process;
        // The handler runs on other threads than the test, hence the concurrent queue. Null data
        // marks the end of the stream. Reading in the background also keeps the helper from
        // blocking on a full error pipe.
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                _errors.Enqueue(line.Data);
            }
        };
        _process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Errors => _errors;

    public static SaveWriterProcess Start(string command, string folder)
    {
        var start = new ProcessStartInfo(DotnetHost(), [HelperPath(), command, folder])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return new SaveWriterProcess(Process.Start(start) ?? throw new InvalidOperationException("the helper did not start"));
    }

    /// <summary>The next line of standard output; null once the helper has ended.</summary>
    public string? ReadLine() => _process.StandardOutput.ReadLine();

    public void CloseInput() => _process.StandardInput.Close();

    public void Kill() => _process.Kill();

    public int WaitForExit()
    {
        if (!_process.WaitForExit(ExitGuard))
        {
            _process.Kill();
            throw new InvalidOperationException("the helper did not end");
        }

        // The overload with a time limit can return before the last error lines have been handled;
        // this one waits for them, so Errors is complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static string HelperPath() => Path.Combine(AppContext.BaseDirectory, "Piecework.SaveWriter.dll");

    /// <summary>
    /// Prefers the dotnet executable this process runs under. If the test host has another name,
    /// DOTNET_HOST_PATH is used, and after that whatever dotnet the search path finds.
    /// </summary>
    private static string DotnetHost()
    {
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
