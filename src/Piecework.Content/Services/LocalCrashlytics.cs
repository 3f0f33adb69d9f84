using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>The desktop's crash reporter: remembers whether uncaught errors count as fatal.</summary>
public sealed class LocalCrashlytics(ServiceCallLog log) : ICrashlytics
{
    private int _fatal;

    /// <summary>Uncaught errors are reported as fatal crashes (else as non-fatal events).</summary>
    public bool ReportsFatal => Volatile.Read(ref _fatal) != 0;

    public void ReportUncaughtExceptionsAsFatal(bool fatal)
    {
        log.Call(LocalServiceNames.Crashlytics, "report uncaught exceptions as fatal", ("fatal", fatal));
        Volatile.Write(ref _fatal, fatal ? 1 : 0);
    }
}
