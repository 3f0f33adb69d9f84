/*
 * Checks how the services object starts its SDK handlers in a headless host, by comparing the
 * calls that a recording double writes down as text. Most tests build a ServiceRig, call Start,
 * and then give the SDKs' late answers by hand: RaiseSdkInitialized for the ad mediation and
 * AnswerFirebase for the dependency check. Calls read "service: action", so a test can compare a
 * whole sequence or cut it down to service names with Service. Tests that set up their own
 * HeadlessHost also reset ProcessSlots before and after, because handlers are reached through
 * static instances that outlast a single host.
 */
using Piecework.Content.Services;
using Piecework.Engine;

namespace Piecework.Game.Tests.Services;

public sealed class StartupTests
{
    /// <summary>
    /// Compared as a sequence, so the order counts: the subscription comes first, and the key, user
    /// id and logging are set before initialising.
    /// </summary>
    private static readonly string[] MaxStart =
    [
        "AppLovin MAX: subscribe",
        $"AppLovin MAX: set SDK key {ServiceRig.SdkKey}",
        "AppLovin MAX: set user id",
        "AppLovin MAX: set verbose logging True",
        "AppLovin MAX: initialise without ad units",
    ];

    private static readonly string[] FirebaseStart = ["Firebase: check and fix dependencies"];

    /// <summary>
    /// The state is asked twice, before and after initialising. The recorder comes up within the
    /// initialise call unless told otherwise, so the whole sequence is complete when Start returns.
    /// </summary>
    private static readonly string[] FacebookStart =
        ["Facebook: is initialised False", "Facebook: initialise -", "Facebook: is initialised True", "Facebook: activate app"];

    /// <summary>
    /// Not part of the plain start: these calls are expected only after the ad mediation reports
    /// ready. The length also serves as the expected count when that report is repeated.
    /// </summary>
    private static readonly string[] AdjustStart =
    [
        $"Adjust: build a configuration {ServiceRig.AppToken} Production True",
        "Adjust: set log level Info",
        "Adjust: send in background True",
        "Adjust: attach to Adjust",
        $"Adjust: start {ServiceRig.AppToken}",
    ];

    [Fact]
    public void Services_start_in_order_and_adjust_only_after_the_ad_mediation_notification()
    {
        using var rig = new ServiceRig();
        // Building the rig alone must call no service, so what is recorded next comes from Start.
        Assert.Empty(rig.Services.Calls);

        rig.Start();
        // Firebase has only been asked for its dependencies here and has not answered, which shows
        // that the later services do not wait for it.
        Assert.Equal([.. MaxStart, .. FirebaseStart, .. FacebookStart, "GameAnalytics: initialise", "ByteBrew: initialise"], rig.Services.Calls);
        Assert.Null(rig.World.Find(AdjustHandler.AdjustObjectName));

        // Cleared so that the next comparison holds only what the notification itself sets off.
        rig.Services.Clear();
        rig.Services.RaiseSdkInitialized();
        Assert.Equal(AdjustStart, rig.Services.Calls);
        Assert.NotNull(rig.World.Find(AdjustHandler.AdjustObjectName));

        rig.Services.Clear();
        // The rest of the Firebase start hangs on this answer; analytics is switched on and the
        // initialised flag set only once the status is Available.
        rig.Services.AnswerFirebase(DependencyStatus.Available, rig.Firebase);
        Assert.Equal(["Firebase: default app instance", "Firebase Analytics: set analytics collection enabled True"], rig.Services.Calls);
        Assert.True(FirebaseHandler.isFirebaseInitialized);
        Assert.Contains(FirebaseHandler.InitLine, rig.Infos);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_second_ready_notification_starts_nothing_more()
    {
        using var rig = new ServiceRig().Start();
        rig.Services.RaiseSdkInitialized();
        rig.Services.RaiseSdkInitialized();
        // A frame is run so that work put off until the next update would be counted as well.
        rig.Host.Step();

        Assert.Equal(AdjustStart.Length, rig.Services.Calls.Count(c => c.StartsWith("Adjust:", StringComparison.Ordinal)));
        // Counts roots across the loaded scenes, since a lookup by name yields one object and
        // would hide a duplicate.
        Assert.Single(rig.World.Scenes.LoadedScenes.SelectMany(s => s.Roots), r => r.Name == AdjustHandler.AdjustObjectName);
    }

    [Fact]
    public void Services_switched_off_make_no_call_at_all()
    {
        // The crash and event tests are switched on deliberately, to show that the closed switch
        // outranks them.
        using var rig = new ServiceRig(ServiceRig.Settings(open: false, crashTest: true, eventTest: true, levelTestNumber: 3));
        rig.Start();
        rig.Services.RaiseSdkInitialized();
        // Runs past the 60 seconds the crash test waits, so a loop that had started in spite of
        // the switch would have shown itself.
        rig.Host.RunSeconds(75f);

        Assert.Empty(rig.Services.Calls);
        Assert.Null(rig.World.Find(AdjustHandler.AdjustObjectName));
        Assert.Null(rig.Firebase.DependencyCheck);
        Assert.False(FirebaseHandler.isFirebaseInitialized);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_second_services_object_removes_itself_and_the_services_start_once()
    {
        ProcessSlots.Reset();
        var services = new RecordingServices();
        // There is no rig here, so the recorder is connected by hand before the scene builds the
        // handlers that call it.
        services.Connect();
        using var host = new HeadlessHost();
        // The builder runs on each load of the scene. The first services object survives the
        // second load, so that load really does produce a rival.
        host.RegisterScene("Boot", world => ServicesObjectBuilder.Build(world, ServiceRig.Settings()));
        host.LoadScene("Boot");
        host.Step();
        var first = InitSdks.Instance;

        host.LoadScene("Boot");
        host.Step();

        Assert.Same(first, InitSdks.Instance);
        // Being the same instance is not enough: the rival must be gone from the world too, and
        // the start-up calls below must not have been made twice.
        Assert.Single(host.World.FindObjectsOfType<InitSdks>());
        Assert.Single(host.World.FindObjectsOfType<FirebaseHandler>());
        Assert.Single(services.Calls, c => c == "Firebase: check and fix dependencies");
        Assert.Single(services.Calls, c => c == "AppLovin MAX: subscribe");
        Assert.Single(services.Calls, c => c == "ByteBrew: initialise");
        ProcessSlots.Reset();
    }

    [Fact]
    public void A_handler_takes_the_slot_of_one_whose_object_was_destroyed()
    {
        ProcessSlots.Reset();
        using var host = new HeadlessHost();
        FacebookHandler first = null!, second = null!, third = null!;
        host.Build(world => first = world.CreateObject("First").AddComponent<FacebookHandler>());
        // The slot is not reset after this, so the second handler has to recognise that the
        // earlier holder is destroyed and take its place.
        host.World.DestroyImmediate(first.GameObject);

        host.Build(world => second = world.CreateObject("Second").AddComponent<FacebookHandler>());
        Assert.Same(second, FacebookHandler.Instance);

        // While that one lives, a third is the duplicate and goes, with its whole object.
        host.Build(world => third = world.CreateObject("Third").AddComponent<FacebookHandler>());
        Assert.Same(second, FacebookHandler.Instance);
        Assert.False(third.GameObject.Exists());
        ProcessSlots.Reset();
    }

    /// <summary>
    /// Each row names a handler to remove and the services that must have been called before its
    /// step. Without FacebookHandler, for example, AppLovin MAX and Firebase have made calls, while
    /// GameAnalytics and ByteBrew have not.
    /// </summary>
    [Theory]
    [InlineData(nameof(ApplovinMaxHandler), new string[0])]
    [InlineData(nameof(FirebaseHandler), new[] { "AppLovin MAX" })]
    [InlineData(nameof(FacebookHandler), new[] { "AppLovin MAX", "Firebase" })]
    [InlineData(nameof(GameAnalyticsHandler), new[] { "AppLovin MAX", "Firebase", "Facebook" })]
    [InlineData(nameof(ByteBrewHandler), new[] { "AppLovin MAX", "Firebase", "Facebook", "GameAnalytics" })]
    public void A_missing_handler_stops_the_start_up_at_its_step_with_an_error(string missing, string[] started)
    {
        // Removed immediately rather than at the end of a frame, so the component is already
        // absent when the start-up looks for it. Single also fails the test if the name matches no
        // component or several.
        using var rig = new ServiceRig(change: o => o.World.DestroyImmediate(o.GetComponents<Behaviour>().Single(b => b.GetType().Name == missing)));
        rig.Start();

        // Distinct keeps the order of first appearance, so this checks the order of the services
        // as well as which ones ran.
        Assert.Equal(started, rig.Services.Calls.Select(Service).Distinct());
        Assert.Contains(missing, Assert.Single(rig.Errors));
    }

    /// <summary>
    /// Unlike a missing handler, which ends the whole start-up, an exception inside one service is
    /// logged and the next service still gets its turn.
    /// </summary>
    [Theory]
    [InlineData("AppLovin MAX")]
    [InlineData("Firebase")]
    [InlineData("Facebook")]
    [InlineData("GameAnalytics")]
    public void A_service_that_throws_stops_only_itself(string broken)
    {
        using var rig = new ServiceRig(services: new RecordingServices { Throwing = broken });
        rig.Start();

        Assert.Equal(["AppLovin MAX", "Firebase", "Facebook", "GameAnalytics", "ByteBrew"], rig.Services.Calls.Select(Service).Distinct());
        Assert.Contains($"{broken} is broken", Assert.Single(rig.Errors));
        // The throwing service is recorded once: its first call fails and the rest of its own
        // sequence is dropped.
        Assert.Single(rig.Services.Calls, c => Service(c) == broken);
    }

    /// <summary>
    /// In the first row AppLovin MAX has no key and makes no call, and Adjust, which waits for its
    /// notification, stays down too. In the second row the mediation starts and reports ready, but
    /// Adjust has no token. Neither case counts as an error.
    /// </summary>
    [Theory]
    [InlineData(null, ServiceRig.AppToken, new[] { "Firebase", "Facebook", "GameAnalytics", "ByteBrew" })]
    [InlineData(ServiceRig.SdkKey, null, new[] { "AppLovin MAX", "Firebase", "Facebook", "GameAnalytics", "ByteBrew" })]
    public void Without_its_credential_a_service_stays_down_and_the_others_start(string? sdkKey, string? appToken, string[] started)
    {
        using var rig = new ServiceRig(ServiceRig.Settings(sdkKey: sdkKey, appToken: appToken));
        rig.Start();
        rig.Services.RaiseSdkInitialized();

        Assert.Equal(started, rig.Services.Calls.Select(Service).Distinct());
        Assert.Null(rig.World.Find(AdjustHandler.AdjustObjectName));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The status text is given literally instead of being taken from the enum, so renaming a
    /// member, which would change the logged message, fails here.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.UnavailableOther, "UnavailableOther")]
    [InlineData(DependencyStatus.UnavilableMissing, "UnavilableMissing")]
    [InlineData(DependencyStatus.UnavailableUpdaterequired, "UnavailableUpdaterequired")]
    public void Firebase_unavailable_logs_one_error_naming_the_status_and_runs_no_test(DependencyStatus status, string spelled)
    {
        using var rig = new ServiceRig(ServiceRig.Settings(crashTest: true, eventTest: true, levelTestNumber: 3)).Start();
        rig.Services.Clear();

        rig.Services.AnswerFirebase(status, rig.Firebase);
        // Long enough for a crash test to have fired at 60 seconds, had the failed check let it
        // begin.
        rig.Host.RunSeconds(75f);

        Assert.Equal("Could not resolve all Firebase dependencies: " + spelled, Assert.Single(rig.Errors));
        Assert.False(FirebaseHandler.isFirebaseInitialized);
        Assert.Empty(rig.Services.Calls);
        Assert.DoesNotContain(FirebaseHandler.TestedLine, rig.Infos);
    }

    [Fact]
    public void The_crash_test_raises_its_error_on_the_game_loop_60_seconds_after_firebase_is_ready_then_every_10()
    {
        using var rig = new ServiceRig(ServiceRig.Settings(crashTest: true)).Start();
        // The thread is kept along with the time, because the error must surface on the thread
        // that steps the host and not on a worker.
        var raisedOn = new List<(int Thread, double Time)>();
        rig.World.UncaughtException += (error, _) =>
        {
            Assert.IsType<CrashTestException>(error);
            raisedOn.Add((Environment.CurrentManagedThreadId, rig.World.Time.TimeAsDouble));
        };
        rig.Services.AnswerFirebase(DependencyStatus.Available, rig.Firebase);
        Assert.Contains("Crashlytics: report uncaught exceptions as fatal True", rig.Services.Calls);
        // The answer is followed by one frame before the clock is read, so the times below are
        // measured from a settled starting point.
        rig.Host.Step();
        var ready = rig.World.Time.TimeAsDouble;

        // Time since ready adds up as 59.9, 60.1, 69.9 and 80.2 seconds. That gives no error, then
        // one, still one just before 70, and three after 70 and 80 have passed.
        rig.Host.RunSeconds(59.9f);
        Assert.Empty(raisedOn);
        rig.Host.RunSeconds(0.2f);
        Assert.Single(raisedOn);
        rig.Host.RunSeconds(9.8f);
        Assert.Single(raisedOn);
        rig.Host.RunSeconds(10.3f);

        // Rounded to a tenth of a second, because an error can only fall on a frame and so lands
        // slightly off the exact mark.
        Assert.Equal([60.0, 70.0, 80.0], raisedOn.Select(r => Math.Round(r.Time - ready, 1)));
        Assert.All(raisedOn, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.Equal(3, rig.Errors.Count(e => e.Contains(FirebaseHandler.CrashTestMessage)));
        // Each error comes right after its "Tested" line.
        var lines = rig.Host.Log.Recent.Where(e => e.Message == FirebaseHandler.TestedLine || e.Message.Contains(FirebaseHandler.CrashTestMessage)).ToList();
        // Three errors with one "Tested" line each make six entries, which the loop below walks in
        // pairs.
        Assert.Equal(6, lines.Count);
        for (var i = 0; i < lines.Count; i += 2)
        {
            Assert.Equal(FirebaseHandler.TestedLine, lines[i].Message);
            Assert.Contains(FirebaseHandler.CrashTestMessage, lines[i + 1].Message);
        }
    }

    [Fact]
    public void The_crash_test_stops_with_the_firebase_object()
    {
        using var rig = new ServiceRig(ServiceRig.Settings(crashTest: true)).Start();
        rig.Services.AnswerFirebase(DependencyStatus.Available, rig.Firebase);
        // Covers the first error at 60 seconds. The 30 seconds after the object is destroyed would
        // take in further rounds at 70, 80 and 90 if the loop outlived it.
        rig.Host.RunSeconds(61f);
        rig.World.Destroy(rig.Object);
        rig.Host.RunSeconds(30f);

        Assert.Single(rig.Infos, l => l == FirebaseHandler.TestedLine);
    }

    /// <summary>
    /// The setting is both the number of events and part of their name, so 3 sends LEVEL_3COMPLETED
    /// three times, not levels 1 to 3. Zero and negative values send nothing, and neither does the
    /// switch being off.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(true, 0, 0)]
    [InlineData(true, -1, 0)]
    [InlineData(false, 3, 0)]
    public void The_event_test_sends_level_test_number_events_each_named_after_it(bool on, int levelTestNumber, int expected)
    {
        using var rig = new ServiceRig(ServiceRig.Settings(eventTest: on, levelTestNumber: levelTestNumber)).Start();
        rig.Services.AnswerFirebase(DependencyStatus.Available, rig.Firebase);

        var events = rig.Services.Calls.Where(c => c.StartsWith("Firebase Analytics: log event", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected, events.Count);
        // Passes trivially on an empty list, so the rows that expect no events rest on the count
        // above.
        Assert.All(events, e => Assert.Equal($"Firebase Analytics: log event LEVEL_{levelTestNumber}COMPLETED Count=1", e));
    }

    [Fact]
    public void Facebook_already_up_is_only_told_the_app_is_active()
    {
        using var rig = new ServiceRig(services: new RecordingServices { FacebookAlreadyInitialized = true }).Start();

        // The first question is answered True, so the initialise call and the second question are
        // both left out.
        Assert.Equal(["Facebook: is initialised True", "Facebook: activate app"], rig.Services.Calls.Where(c => Service(c) == "Facebook"));
    }

    [Fact]
    public void Facebook_that_does_not_come_up_is_not_activated_and_says_so()
    {
        using var rig = new ServiceRig(services: new RecordingServices { FacebookStarts = false }).Start();

        Assert.DoesNotContain("Facebook: activate app", rig.Services.Calls);
        Assert.Contains(FacebookHandler.InitFailureLine, rig.Infos);
        // A Facebook SDK that fails to come up does not hold back the services after it.
        Assert.Contains("ByteBrew: initialise", rig.Services.Calls);
    }

    [Fact]
    public void Facebook_covering_the_game_stops_game_time_until_it_uncovers_it()
    {
        using var rig = new ServiceRig().Start();
        // The callback the recorder was handed during the start. Its argument tells whether the
        // game is shown, so false means it is covered.
        var hide = rig.Services.HideGame!;

        hide(false);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        // Game time must stand still over ten real frames, and not merely report a scale of zero.
        var before = rig.World.Time.TimeAsDouble;
        rig.Host.RunFrames(10);
        Assert.Equal(before, rig.World.Time.TimeAsDouble);

        hide(true);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.Host.Step();
        Assert.True(rig.World.Time.TimeAsDouble > before);
    }

    [Fact]
    public void The_services_object_outlives_the_scene_it_came_with()
    {
        ProcessSlots.Reset();
        new RecordingServices().Connect();
        using var host = new HeadlessHost();
        host.RegisterScene("Boot", world => ServicesObjectBuilder.Build(world, ServiceRig.Settings()));
        host.RegisterScene("Next", _ => { });
        host.LoadScene("Boot");
        host.Step();
        host.LoadScene("Next");
        host.Step();

        Assert.True(EventHandler.Instance.Exists());
        // Loading "Next" replaces the scene that built the object, so it has to have moved to the
        // persistent scene to be alive here.
        Assert.Same(host.World.Scenes.Persistent, EventHandler.Instance!.GameObject.Scene);
        ProcessSlots.Reset();
    }

    /// <summary>
    /// Takes the text before the first colon: "AppLovin MAX: subscribe" gives "AppLovin MAX". A
    /// call without a colon throws, as the index is then -1.
    /// </summary>
    private static string Service(string call) => call[..call.IndexOf(':')];
}
