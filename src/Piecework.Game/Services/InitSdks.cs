using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Brings the outside services up, in a fixed order, once per process, unless the services switch
/// <see cref="isSdkOpen"/> is off. Its object survives scene loads and carries every handler, since
/// they report from the game scene long after the boot scene is gone.
/// </summary>
public sealed class InitSdks : PersistentSingleton<InitSdks>
{
    private const string Step = "Services start-up";

    /// <summary>The services switch: off, no service is started and no event is sent.</summary>
    public bool isSdkOpen;

    protected override void Awake()
    {
        base.Awake();
        if (!this.Exists()) return;
        World.DontDestroyOnLoad(GameObject);
    }

    // Start, not Awake: every handler's creation step has run by then, whatever order the scene made them in.
    protected override void Start() => Init();

    private void Init()
    {
        if (!isSdkOpen) return;
        // Ad mediation, Firebase and Facebook answer later; nothing here waits for them.
        if (!Reach(ApplovinMaxHandler.Instance, "AppLovin MAX", static h => h.Init())) return;
        if (!Reach(FirebaseHandler.Instance, "Firebase", static h => h.Init())) return;
        if (!Reach(FacebookHandler.Instance, "Facebook", static h => h.Init())) return;
        if (!Reach(GameAnalyticsHandler.Instance, "GameAnalytics", static h => h.Init())) return;
        Reach(ByteBrewHandler.Instance, "ByteBrew", static h => h.Init());
    }

    // A handler the scene lacks ends the start-up there; a service that throws stops only itself.
    private bool Reach<T>(T? handler, string service, Action<T> init) where T : PersistentSingleton<T>
    {
        if (!ServiceGuard.Reached(Log, handler, Step)) return false;
        ServiceGuard.Run(Log, $"{Step} of {service}", () => init(handler!));
        return true;
    }
}
