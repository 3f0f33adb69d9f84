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

    public static void Install(TraceLogLevel printFrom)
    {
        _printFrom = printFrom;
        // Warnings must reach the callback even when they are not printed: a failed window is one.
        Raylib.SetTraceLogLevel(printFrom < TraceLogLevel.Warning ? printFrom : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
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

    public static string MessageFor(string reason) => $"piecework: cannot open the window: {reason}; nothing was saved or changed";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* arguments)
    {
        var line = Logging.GetLogMessage((IntPtr)format, (IntPtr)arguments);
        if (level >= (int)_printFrom) Console.WriteLine($"{Prefix(level)}: {line}");
        if (!_opening || WindowOpenFailure.ReasonIn(line) is not { } reason) return;
        Console.Out.Flush();
        Console.Error.WriteLine(MessageFor(reason));
        Console.Error.Flush();
        // Returning would let Raylib call GL functions that were never loaded.
        Environment.Exit(ExitCodes.Failure);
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
