using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Starts Firebase: its dependency check answers on a worker thread, and only an answer of Available
/// turns Analytics on and lets level events through. Two test switches check the wiring of a build:
/// the crash test raises an error every ten seconds, the event test sends a few level events.
/// </summary>
public sealed partial class FirebaseHandler : PersistentSingleton<FirebaseHandler>
{
    public const string InitLine = "FirebaseInit";
    public const string DependencyFailureLine = "Could not resolve all Firebase dependencies: {0}";
    public const string TestedLine = "Tested";
    public const string CrashTestMessage = "Test exception please ignore";

    /// <summary>The crash test's first error comes this long after Firebase is ready, then one every <see cref="CrashTestRepeat"/>.</summary>
    public const float CrashTestDelay = 60f;
    public const float CrashTestRepeat = 10f;

    /// <summary>Crash Test: raise an error nothing catches, again and again, once Firebase is ready.</summary>
    public bool isCrashTestOpen;

    /// <summary>Event Test: send <see cref="levelTestNumber"/> level events once Firebase is ready.</summary>
    public bool isEventTestOpen;

    public int levelTestNumber;

    // The game this process runs now, and the one whose Firebase answered Available (0: none yet).
    // Written by the worker thread that gets the check's answer, read by the main thread. A fresh game
    // in the same process (tests, tools) moves the generation on, so an answer meant for the last game
    // can never count for this one.
    private static int _generation = 1;
    private static int _initializedIn;

    /// <summary>Firebase answered Available; from then on until the process ends.</summary>
    public static bool isFirebaseInitialized => Volatile.Read(ref _initializedIn) == Volatile.Read(ref _generation);

    /// <summary>The dependency check and what follows its answer; done once that has run (tests and tools wait on it).</summary>
    public Task? DependencyCheck { get; private set; }

    public void Init()
    {
        // Taken here, on the main thread, so the worker never reaches into the scene for them.
        var log = Log;
        var firebase = OutsideServices.Firebase;
        var analytics = OutsideServices.FirebaseAnalytics;
        var generation = Volatile.Read(ref _generation);
        DependencyCheck = firebase.CheckAndFixDependenciesAsync()
            .ContinueWith(check => OnDependenciesChecked(check, generation, log, firebase, analytics), TaskScheduler.Default);
    }

    // On a worker thread: nothing here may touch the scene or the game loop.
    private void OnDependenciesChecked(Task<DependencyStatus> check, int generation, Log log, IFirebaseApp firebase, IFirebaseAnalytics analytics)
    {
        if (generation != Volatile.Read(ref _generation)) return;
        try
        {
            var status = check.GetAwaiter().GetResult();
            if (status != DependencyStatus.Available)
            {
                log.Error(string.Format(CultureInfo.InvariantCulture, DependencyFailureLine, status));
                return;
            }
            firebase.DefaultInstance();
            analytics.SetAnalyticsCollectionEnabled(true);
            MarkInitialized(generation);
            log.Info(InitLine);
            TestCrashAnalytic();
            TestEvents();
        }
        catch (Exception error)
        {
            // A check that fails outright, or a service that throws here, would otherwise vanish with the task.
            log.Error($"Firebase start-up failed: {error.GetType().Name}: {error.Message}");
        }
    }

    /// <summary>With the crash test on: uncaught errors count as fatal, and the test errors begin a minute later.</summary>
    public void TestCrashAnalytic()
    {
        if (!isCrashTestOpen) return;
        OutsideServices.Crashlytics.ReportUncaughtExceptionsAsFatal(true);
        // Timers belong to the game loop, and the test errors must come from it, not from this worker.
        World.Posted.Post(ArmCrashTest);
    }

    private void ArmCrashTest()
    {
        if (this.Exists()) InvokeRepeating(ThrowExceptionForFirebase, CrashTestDelay, CrashTestRepeat);
    }

    /// <summary>Raises an error that nothing in the game catches: the game loop reports it and goes on.</summary>
    public void ThrowExceptionForFirebase()
    {
        Log.Info(TestedLine);
        throw new CrashTestException(CrashTestMessage);
    }

    /// <summary>With the event test on: <see cref="levelTestNumber"/> level events, each named after that number.</summary>
    public void TestEvents()
    {
        if (!isEventTestOpen) return;
        // The bound is read again before every event, so a changed setting is seen at once.
        for (var sent = 1; sent <= levelTestNumber; sent++) LogFirebaseLevelCompleteEvent(levelTestNumber);
    }

    // Only ever forwards: a late answer of an older game cannot undo a newer one's.
    private static void MarkInitialized(int generation)
    {
        int seen;
        do
        {
            seen = Volatile.Read(ref _initializedIn);
            if (seen >= generation) return;
        }
        while (Interlocked.CompareExchange(ref _initializedIn, generation, seen) != seen);
    }

    /// <summary>Forgets that Firebase answered, for a fresh game in the same process (tests, tools).</summary>
    internal static void ResetInitialized() => Interlocked.Increment(ref _generation);
}
