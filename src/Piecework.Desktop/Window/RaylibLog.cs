using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Piecework.Desktop.Cli;
using Raylib_cs;

namespace Piecework.Desktop.Window;

/// <summary>
/// Raylib's log, printed as Raylib itself prints it ("LEVEL: text" on standard output) from the
/// chosen level up, and watched while the window is made: a window that cannot be made ends the
/// program there with one line, before Raylib crashes (nothing has been read or written yet).
/// Raylib's log callback is one per process, so this state is too.
/// </summary>
public static unsafe class RaylibLog
{
    private static TraceLogLevel _printFrom = TraceLogLevel.Error;
    private static bool _opening;
    private static readonly Lock Gate = new();

    // Lines kept back while the level to print from is not known yet; null when they are printed as they come.
    private static List<(int Level, string Line)>? _kept;

    // The verdict of a command line still being read while the window is made (see AwaitRefusal).
    private static Func<int?>? _refusal;

    public static void Install(TraceLogLevel printFrom)
    {
        lock (Gate)
        {
            _printFrom = printFrom;
            _kept = null;
        }
        // Warnings must reach the callback even when they are not printed: a failed window is one.
        Raylib.SetTraceLogLevel(printFrom < TraceLogLevel.Warning ? printFrom : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>
    /// Keeps every line from Info up instead of printing it, until <see cref="Release"/> names the level
    /// to print from: for a window made before the command line is read.
    /// </summary>
    public static void Keep()
    {
        lock (Gate) _kept ??= [];
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Prints the lines kept from <paramref name="printFrom"/> up, in their order, and goes on as <see cref="Install"/> does.</summary>
    public static void Release(TraceLogLevel printFrom)
    {
        List<(int Level, string Line)>? kept;
        lock (Gate)
        {
            kept = _kept;
            _kept = null;
            _printFrom = printFrom;
        }
        foreach (var (level, line) in kept ?? []) Print(level, line);
        Install(printFrom);
    }

    /// <summary>Runs Raylib's window creation with its failure reports watched.</summary>
    public static void WatchWindowOpening(Action openWindow)
    {
        _opening = true;
        try
        {
            openWindow();
        }
        finally
        {
            _opening = false;
        }
    }

    /// <summary>
    /// For a window made while the command line is read: <paramref name="refusal"/> waits for the reading
    /// and gives its exit status when it refused to start the game (its own line has said why), or null
    /// when the game would have been played. A window that cannot be made then ends a refused start with
    /// that line and status alone, as when the window was made only once the command line was read.
    /// </summary>
    public static void AwaitRefusal(Func<int?>? refusal) => _refusal = refusal;

    public static string MessageFor(string reason) => $"piecework: cannot open the window: {reason}; nothing was saved or changed";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* arguments)
    {
        var line = Logging.GetLogMessage((IntPtr)format, (IntPtr)arguments);
        lock (Gate)
        {
            if (_kept is not null) _kept.Add((level, line));
            else Print(level, line);
        }
        if (!_opening || WindowOpenFailure.ReasonIn(line) is not { } reason) return;
        if (_refusal?.Invoke() is { } refused)
        {
            // No window was wanted after all: Raylib's lines about it are not the player's business.
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(refused);
        }
        // The level asked for is not known while lines are kept: the player's is.
        Release(TraceLogLevel.Error);
        Console.Out.Flush();
        Console.Error.WriteLine(MessageFor(reason));
        Console.Error.Flush();
        // Returning would let Raylib call GL functions that were never loaded.
        Environment.Exit(ExitCodes.Failure);
    }

    private static void Print(int level, string line)
    {
        if (level >= (int)_printFrom) Console.WriteLine($"{Prefix(level)}: {line}");
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };
}
