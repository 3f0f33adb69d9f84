using System.Diagnostics;

namespace Piecework.Desktop.Tests.Window;

/// <summary>Runs the built program (copied beside the tests by the project reference) in its own process.</summary>
public static class ProgramProcess
{
    // A guard against a hung window, not a measurement: a healthy run takes a second or two.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        public string AllOutput => StandardOutput + StandardError;
    }

    /// <summary>
    /// Runs the program. No crash is retried: a start that crashed inside Raylib's window creation
    /// (once about one start in six under a loaded xvfb-run) is a fault of the program, mended in
    /// DisplayConnection, and scripts/window-starts.sh counts starts.
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? adjustEnvironment = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "piecework.dll");
        Assert.True(File.Exists(program), $"the program is not built beside the tests: {program}");

        return RunProcess(DotnetHost(), [program, .. arguments], HangGuard, adjustEnvironment: adjustEnvironment);
    }

    /// <summary>Runs any command to its end, failing the test if it outlives the guard.</summary>
    public static Result RunProcess(string file, IEnumerable<string> arguments, TimeSpan hangGuard,
        string? workingDirectory = null, Action<IDictionary<string, string?>>? adjustEnvironment = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        adjustEnvironment?.Invoke(start.Environment);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(hangGuard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', start.ArgumentList)} did not exit");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
