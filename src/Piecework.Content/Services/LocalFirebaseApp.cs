using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// The desktop's Firebase: its dependency check answers on a worker thread, as the real one does, with
/// the status the settings choose (Available unless told otherwise, to try the other answers).
/// </summary>
public sealed class LocalFirebaseApp(ServiceCallLog log, DependencyStatus answer) : IFirebaseApp
{
    private const string Service = LocalServiceNames.Firebase;

    private int _defaultAppMade;

    /// <summary>The default app exists: from then on the crash reporter collects.</summary>
    public bool DefaultAppExists => Volatile.Read(ref _defaultAppMade) != 0;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        log.Call(Service, "check and fix dependencies");
        return Task.Run(() =>
        {
            log.Answer(Service, "dependency status", ("status", answer));
            return answer;
        });
    }

    public FirebaseApp DefaultInstance()
    {
        log.Call(Service, "default app instance");
        Interlocked.Exchange(ref _defaultAppMade, 1);
        return new FirebaseApp("[DEFAULT]");
    }
}
