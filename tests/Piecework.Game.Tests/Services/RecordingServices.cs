/*
 * Implements the outside services on one object, so that tests can compare the game's calls as
 * text. Connect puts the object into the OutsideServices slots, which ServiceRig does before it
 * builds the game's services object. From then on a call formats its arguments and goes through
 * Record, which adds the line and may throw. Calls and Clear take the same lock as Record, because
 * Firebase's continuation records from a worker thread. RaiseSdkInitialized and AnswerFirebase
 * give the answers a test has to trigger, while Facebook calls back inside Init.
 */
using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game.Tests.Services;

/// <summary>
/// Every outside service at once, writing each call it gets as one short line into one list, so the
/// order across services shows. The ad-mediation notification and Firebase's answer come when the
/// test says; a service named in <see cref="Throwing"/> throws from every call.
/// </summary>
internal sealed class RecordingServices : IAppLovinMax, IAdjust, IFirebaseApp, IFirebaseAnalytics, ICrashlytics, IFacebook, IGameAnalytics,
    IByteBrew, IPublisherAnalytics
{
    /// <summary>
    /// Also serves as the lock for its own contents.
    /// </summary>
    private readonly List<string> _calls = [];
    private readonly List<Action<AdMediationConfiguration>> _onReady = [];
    /// <summary>
    /// With this option SetResult does not run the game's continuation inline on the test's thread.
    /// The source can be completed once; a second SetResult throws.
    /// </summary>
    private readonly TaskCompletionSource<DependencyStatus> _firebaseAnswer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _facebookUp;

    /// <summary>Facebook is up before the game starts it.</summary>
    public bool FacebookAlreadyInitialized { get => _facebookUp; init => _facebookUp = value; }

    /// <summary>Facebook's start ends with it up (else its callback comes with it still down).</summary>
    public bool FacebookStarts { get; init; } = true;

    /// <summary>
    /// Compared exactly with the name passed to Record, so "Firebase" does not break "Firebase
    /// Analytics". Null breaks nothing, and a test may change it midway.
    /// </summary>
    public string? Throwing { get; set; }

    public IReadOnlyList<string> Calls
    {
        // Returns a copy, so a test can go through it while a worker is still adding lines.
        get { lock (_calls) return _calls.ToArray(); }
    }

    public void Clear()
    {
        lock (_calls) _calls.Clear();
    }

    /// <summary>
    /// The slots are static, so the recorder connected last gets the calls.
    /// </summary>
    public void Connect()
    {
        OutsideServices.AppLovinMax = this;
        OutsideServices.Adjust = this;
        OutsideServices.Firebase = this;
        OutsideServices.FirebaseAnalytics = this;
        OutsideServices.Crashlytics = this;
        OutsideServices.Facebook = this;
        OutsideServices.GameAnalytics = this;
        OutsideServices.ByteBrew = this;
        OutsideServices.PublisherAnalytics = this;
    }

    public void RaiseSdkInitialized()
    {
        // Loops over a copy, since a callback that subscribed again would otherwise change the
        // list during the loop. With no subscriber nothing happens.
        foreach (var callback in _onReady.ToArray()) callback(new AdMediationConfiguration("DE"));
    }

    /// <summary>Firebase answers its check; waits until the game's continuation has run on its worker.</summary>
    public void AnswerFirebase(DependencyStatus status, FirebaseHandler handler)
    {
        // The start-up must have run before this, because the handler's DependencyCheck has to
        // exist by the time it is waited on.
        _firebaseAnswer.SetResult(status);
        Assert.True(handler.DependencyCheck!.Wait(TimeSpan.FromSeconds(10)), "the continuation of the dependency check did not end");
    }

    /// <summary>
    /// The line is added before the throw, so a call that fails still shows in Calls. The throw is
    /// outside the lock.
    /// </summary>
    private void Record(string service, string call)
    {
        lock (_calls) _calls.Add($"{service}: {call}");
        if (Throwing == service) throw new InvalidOperationException($"{service} is broken");
    }

    /// <summary>
    /// Round-trip format in the invariant culture: 12f gives "12" and 0.5f gives "0.5" whatever the
    /// machine's language.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string N(object? v) => v?.ToString() ?? "-";

    public void SubscribeSdkInitialized(Action<AdMediationConfiguration> onSdkInitialized)
    {
        // Recorded first, so when the service is set to throw, the callback is not kept.
        Record("AppLovin MAX", "subscribe");
        _onReady.Add(onSdkInitialized);
    }

    /// <summary>
    /// Written in full, so a test can compare the key that was passed on.
    /// </summary>
    public void SetSdkKey(string sdkKey) => Record("AppLovin MAX", $"set SDK key {sdkKey}");
    /// <summary>
    /// An id of 32 characters is recorded without its value, so the expected line is the same
    /// whatever the id. Any other length puts the id in the line and makes an exact comparison
    /// fail.
    /// </summary>
    public void SetUserId(string userId) => Record("AppLovin MAX", userId.Length == 32 ? "set user id" : $"set user id {userId}");
    public void SetVerboseLogging(bool enabled) => Record("AppLovin MAX", $"set verbose logging {enabled}");
    /// <summary>
    /// Null and empty differ: null gives "without ad units", an empty list gives "0".
    /// </summary>
    public void InitializeSdk(IReadOnlyList<string>? adUnitIdentifiers) => Record("AppLovin MAX", $"initialise {adUnitIdentifiers?.Count.ToString() ?? "without ad units"}");

    public AdjustConfig BuildConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
    {
        Record("Adjust", $"build a configuration {appToken} {environment} {allowSuppressLogLevel}");
        return new AdjustConfig(appToken, environment, allowSuppressLogLevel);
    }

    public void SetLogLevel(AdjustConfig config, AdjustLogLevel logLevel) => Record("Adjust", $"set log level {logLevel}");
    public void SetSendInBackground(AdjustConfig config, bool enabled) => Record("Adjust", $"send in background {enabled}");
    public void AttachSdkBehaviour(GameObject host) => Record("Adjust", $"attach to {host.Name}");
    public void Start(AdjustConfig config) => Record("Adjust", $"start {config.AppToken}");

    /// <summary>
    /// Every call returns the same task, pending until AnswerFirebase. When Firebase is set to
    /// throw, the exception comes from the call itself, not through the task.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Record("Firebase", "check and fix dependencies");
        return _firebaseAnswer.Task;
    }

    public FirebaseApp DefaultInstance()
    {
        Record("Firebase", "default app instance");
        return new FirebaseApp("[DEFAULT]");
    }

    /// <summary>
    /// The parameter name seen in the expected custom event lines, as in "Boost value=12".
    /// </summary>
    public string ParameterValue => "value";
    public void SetAnalyticsCollectionEnabled(bool enabled) => Record("Firebase Analytics", $"set analytics collection enabled {enabled}");
    public void LogEvent(string name, string parameterName, int parameterValue) => Record("Firebase Analytics", $"log event {name} {parameterName}={parameterValue}");

    /// <summary>
    /// Several parameters are joined by commas, each as name=value in the same culture-free format
    /// as F.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters) =>
        Record("Firebase Analytics", $"log event {name} {string.Join(",", parameters.Select(p => $"{p.Name}={p.Value.ToString("R", CultureInfo.InvariantCulture)}"))}");

    public void ReportUncaughtExceptionsAsFatal(bool fatal) => Record("Crashlytics", $"report uncaught exceptions as fatal {fatal}");

    /// <summary>
    /// Reading this property is itself a recorded call and can throw, so a test that reads it adds
    /// a line.
    /// </summary>
    public bool IsInitialized
    {
        get
        {
            Record("Facebook", $"is initialised {_facebookUp}");
            return _facebookUp;
        }
    }

    /// <summary>
    /// The new state and the hide callback are stored before onInitComplete runs, so a callback
    /// that reads IsInitialized sees the outcome. It runs before Init returns.
    /// </summary>
    public void Init(Action onInitComplete, Action<bool> onHideGame, string? authResponse)
    {
        Record("Facebook", $"initialise {N(authResponse)}");
        HideGame = onHideGame;
        _facebookUp = FacebookStarts;
        onInitComplete();
    }

    /// <summary>The hide callback Facebook was given.</summary>
    public Action<bool>? HideGame { get; private set; }

    public void ActivateApp() => Record("Facebook", "activate app");

    public void Initialize() => Record("GameAnalytics", "initialise");

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, int score) =>
        Record("GameAnalytics", $"new progression event {status} {progression01} {progression02} {score}");

    public void NewDesignEvent(string eventId, float value) => Record("GameAnalytics", $"new design event {eventId} {F(value)}");

    public void InitializeByteBrew() => Record("ByteBrew", "initialise");
    public void NewCustomEvent(string eventName, float value) => Record("ByteBrew", $"new custom event {eventName} {F(value)}");

    /// <summary>
    /// Null optional arguments print as "-", so two missing collections read "collections -/-".
    /// </summary>
    public void LevelComplete(int level, int attemptNumber, int? score, int? reward, string? levelCollection1, string? levelCollection2,
        string missionType, string missionName, string? additionalData, bool? isTutorial) =>
        Record("Publisher", $"level complete {level} attempt {attemptNumber} score {N(score)} reward {N(reward)} collections {N(levelCollection1)}/{N(levelCollection2)} " +
            $"mission {missionType}/{missionName} data {N(additionalData)} tutorial {N(isTutorial)}");
}
