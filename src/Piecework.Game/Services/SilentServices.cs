/*
 * Fills every slot of OutsideServices with one shared object that keeps no state, at first and
 * again after Disconnect, so handlers can call a service without a null check. Members returning
 * void drop their arguments, callbacks included. Those that return something give a usable value,
 * because handlers read it before any service is connected.
 */
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Stands in for every outside service until one is connected: takes each call and does nothing, as a
/// service that cannot be reached would. Its dependency check never answers and its Facebook never
/// starts, so nothing downstream of them runs either.
/// </summary>
public sealed class SilentServices : IAppLovinMax, IAdjust, IFirebaseApp, IFirebaseAnalytics, ICrashlytics, IFacebook, IGameAnalytics,
    IByteBrew, IPublisherAnalytics
{
    public static readonly SilentServices Instance = new();

    /// <summary>
    /// The completion source is not kept, so nothing can complete this task: the continuation
    /// FirebaseHandler.Init attaches never runs, and waiting on its DependencyCheck would not end.
    /// </summary>
    private static readonly Task<DependencyStatus> NeverAnswered = new TaskCompletionSource<DependencyStatus>().Task;

    private SilentServices() { }

    public void SubscribeSdkInitialized(Action<AdMediationConfiguration> onSdkInitialized) { }
    public void SetSdkKey(string sdkKey) { }
    public void SetUserId(string userId) { }
    public void SetVerboseLogging(bool enabled) { }
    public void InitializeSdk(IReadOnlyList<string>? adUnitIdentifiers) { }

    /// <summary>
    /// Builds a real configuration, since the interface promises a non-null one to pass on to
    /// SetLogLevel and Start.
    /// </summary>
    public AdjustConfig BuildConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel) =>
        new(appToken, environment, allowSuppressLogLevel);
    public void SetLogLevel(AdjustConfig config, AdjustLogLevel logLevel) { }
    public void SetSendInBackground(AdjustConfig config, bool enabled) { }
    public void AttachSdkBehaviour(GameObject host) { }
    public void Start(AdjustConfig config) { }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => NeverAnswered;
    public FirebaseApp DefaultInstance() => new("[DEFAULT]");

    /// <summary>
    /// FirebaseHandler.LogCustomEvent reads this even before Firebase has answered, to name its
    /// parameter.
    /// </summary>
    public string ParameterValue => "value";
    public void SetAnalyticsCollectionEnabled(bool enabled) { }
    public void LogEvent(string name, string parameterName, int parameterValue) { }
    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters) { }

    public void ReportUncaughtExceptionsAsFatal(bool fatal) { }

    /// <summary>
    /// Staying false sends FacebookHandler.Init on to Init below, which drops both callbacks:
    /// neither ActivateApp nor the failure line follows, and the time scale is left alone.
    /// </summary>
    public bool IsInitialized => false;
    public void Init(Action onInitComplete, Action<bool> onHideGame, string? authResponse) { }
    public void ActivateApp() { }

    public void Initialize() { }
    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, int score) { }
    public void NewDesignEvent(string eventId, float value) { }

    public void InitializeByteBrew() { }
    public void NewCustomEvent(string eventName, float value) { }

    public void LevelComplete(int level, int attemptNumber, int? score, int? reward, string? levelCollection1, string? levelCollection2,
        string missionType, string missionName, string? additionalData, bool? isTutorial) { }
}
