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

    // Exit status of a process killed by SIGSEGV.
    private const int NativeCrash = 139;

    /// <summary>
    /// Runs the program. On a loaded machine, Mesa's software GL under the virtual screen now and then
    /// fails to make a context, and Raylib then crashes inside InitWindow (a null GL entry point in
    /// rlglInit, seen in a core dump) before the game has run a frame. Such a run is tried again, twice
    /// at most; any other failure, or a crash that keeps coming back, is reported as it is.
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? adjustEnvironment = null)
    {
        var list = arguments.ToList();
        var result = RunOnce(list, adjustEnvironment);
        for (var retry = 0; retry < 2 && result.ExitCode == NativeCrash; retry++)
            result = RunOnce(list, adjustEnvironment);
        return result;
    }

    private static Result RunOnce(IReadOnlyList<string> arguments, Action<IDictionary<string, string?>>? adjustEnvironment)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "piecework.dll");
        Assert.True(File.Exists(program), $"the program is not built beside the tests: {program}");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        adjustEnvironment?.Invoke(start.Environment);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"piecework {string.Join(' ', arguments)} did not exit");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
