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

    // Lines kept back while the level to print from is not known yet, and each one's level; null when
    // they are printed as they come. Two plain lists rather than one of tuples: the framework holds their
    // code compiled, where a list of tuples was compiled on the main thread as the window was made.
    private static List<string>? _kept;
    private static List<int>? _keptLevels;

    // The verdict of a command line still being read while the window is made (see AwaitRefusal).
    private static Func<int?>? _refusal;

    public static void Install(TraceLogLevel printFrom)
    {
        lock (Gate)
        {
            _printFrom = printFrom;
            _kept = null;
            _keptLevels = null;
        }
        // Warnings must reach the callback even when they are not printed: a failed window is one.
        Raylib.SetTraceLogLevel(printFrom < TraceLogLevel.Warning ? printFrom : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>
    /// Keeps every line from <paramref name="keepFrom"/> up instead of printing it, until <see cref="Release"/>
    /// names the level to print from: for a window made before the command line is read. Lines below
    /// Warning are never kept unless asked for (Raylib then does not even format them), and warnings
    /// always are: a failed window is one.
    /// </summary>
    public static void Keep(TraceLogLevel keepFrom)
    {
        lock (Gate)
        {
            _kept ??= [];
            _keptLevels ??= [];
        }
        Raylib.SetTraceLogLevel(keepFrom < TraceLogLevel.Warning ? keepFrom : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Prints the lines kept from <paramref name="printFrom"/> up, in their order, and goes on as <see cref="Install"/> does.</summary>
    public static void Release(TraceLogLevel printFrom)
    {
        List<string>? kept;
        List<int>? levels;
        lock (Gate)
        {
            kept = _kept;
            levels = _keptLevels;
            _kept = null;
            _keptLevels = null;
            _printFrom = printFrom;
        }
        for (var i = 0; kept is not null && levels is not null && i < kept.Count; i++) Print(levels[i], kept[i]);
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
            if (_kept is not null && _keptLevels is not null)
            {
                _kept.Add(line);
                _keptLevels.Add(level);
            }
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
