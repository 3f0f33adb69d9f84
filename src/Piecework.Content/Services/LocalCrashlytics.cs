using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// The desktop's crash reporter. Once Firebase's default app exists it collects every error that the
/// game loop caught from a step of the game, as a report file under crashes/ in the data folder:
/// fatal once told to report uncaught errors as fatal, non-fatal before.
/// </summary>
public sealed class LocalCrashlytics : ICrashlytics
{
    private readonly ServiceCallLog _log;
    private readonly LocalFirebaseApp _firebase;
    private readonly CrashReportWriter _reports;
    private readonly World _world;
    private int _fatal;

    public LocalCrashlytics(World world, ServiceCallLog log, LocalFirebaseApp firebase)
    {
        _world = world;
        _log = log;
        _firebase = firebase;
        _reports = new CrashReportWriter(world.DataDirectory, world.Clock, world.Log);
        world.UncaughtException += OnUncaught;
    }

    /// <summary>Uncaught errors are reported as fatal crashes (else as non-fatal events).</summary>
    public bool ReportsFatal => Volatile.Read(ref _fatal) != 0;

    public void ReportUncaughtExceptionsAsFatal(bool fatal)
    {
        _log.Call(LocalServiceNames.Crashlytics, "report uncaught exceptions as fatal", ("fatal", fatal));
        Volatile.Write(ref _fatal, fatal ? 1 : 0);
    }

    private void OnUncaught(Exception error, string origin)
    {
        if (!_firebase.DefaultAppExists) return;
        var fatal = ReportsFatal;
        var path = _reports.Write(error, origin, fatal, _world.Time.RealTime);
        if (path is null) return;
        _log.Answer(LocalServiceNames.Crashlytics, "crash report", ("file", Path.GetRelativePath(_world.DataDirectory, path)), ("fatal", fatal),
            ("origin", origin), ("type", error.GetType().Name));
    }
}
