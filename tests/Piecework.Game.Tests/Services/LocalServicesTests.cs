/*
 * Runs the whole game on its desktop services and reads back the JSON lines they leave in the
 * services log, in a temporary data folder. Started brings a game to the point where Firebase's
 * check has ended, OpenFirstArea makes an area report its completion, and Records parses the log
 * as it stands. Tests that want only the area's calls count the records before opening it and skip
 * that many. The last two tests drive ServiceCallLog directly, without a game.
 */
using System.Text.Json;
using Piecework.Content.Services;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Services;

public sealed class LocalServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and no log carries
    /// over.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-services-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Both values have the form the settings reader accepts. A malformed token would leave Adjust
    /// off and change the start-up list expected below.
    /// </summary>
    private static readonly Dictionary<string, string> Credentials = new()
    {
        ["PIECEWORK_APPLOVIN_SDK_KEY"] = ServiceRig.SdkKey,
        ["PIECEWORK_ADJUST_APP_TOKEN"] = ServiceRig.AppToken,
    };

    /// <summary>
    /// Directory.Delete throws when the folder is missing, so a test must leave one behind, through
    /// the game or by creating it.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string LogPath => Path.Combine(_data, ServiceCallLog.FileName);

    /// <summary>
    /// Clone copies each element out of its JsonDocument, so the list does not depend on the
    /// documents' buffers.
    /// </summary>
    private List<JsonElement> Records() =>
        [.. File.ReadAllLines(LogPath).Select(line => JsonDocument.Parse(line).RootElement.Clone())];

    /// <summary>
    /// A record holds either an operation the game called or an answer from the service: answer
    /// "init complete" from Facebook becomes "Facebook: answers init complete".
    /// </summary>
    private static string Name(JsonElement record) =>
        $"{record.GetProperty("service").GetString()}: " +
        (record.TryGetProperty("operation", out var operation) ? operation.GetString() : "answers " + record.GetProperty("answer").GetString());

    /// <summary>
    /// These records come from the worker that runs Firebase's continuation, so their place among
    /// the main thread's records can differ from run to run. They are split off and their order is
    /// checked separately.
    /// </summary>
    private static bool FromFirebaseWorker(JsonElement record) =>
        Name(record) is "Firebase: answers dependency status" or "Firebase: default app instance"
            or "Firebase Analytics: set analytics collection enabled";

    /// <summary>
    /// InGame comes first, because the handler and its check must exist before they can be waited
    /// on. Wait returns false after ten seconds and throws if the continuation failed, so both
    /// cases stop the test here. The step afterwards gives the game a frame in which the answer is
    /// known.
    /// </summary>
    private static RunningGame Started(RunningGame game)
    {
        game.InGame();
        Assert.True(FirebaseHandler.Instance!.DependencyCheck!.Wait(TimeSpan.FromSeconds(10)));
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Takes the lowest areaNumber, so the choice does not depend on the order in which behaviours
    /// are found.
    /// </summary>
    private static RestricArea OpenFirstArea(RunningGame game)
    {
        var area = game.Host.FindBehaviours<RestricArea>().OrderBy(a => a.areaNumber).First();
        var completion = CompletionManager.Instance!;
        // The same piece is added repeatedly, because the loop only has to bring the list's count
        // up to the area's need: with areaLockPiece 3 and one active piece it is added twice.
        var anyPiece = game.Host.FindBehaviour<JigPiece>()!;
        while (completion.activePieces.Count < area.areaLockPiece) completion.activePieces.Add(anyPiece);
        area.AreaUnlock();
        return area;
    }

    [Fact]
    public void The_desktop_services_record_the_start_up_in_order_once_and_an_opened_area_in_each_service_form()
    {
        using var game = Started(new RunningGame(_data, environment: Credentials));

        // Kept unfiltered, since its count is used further down to skip the start-up records.
        var startUp = Records();
        Assert.Equal(
        [
            "AppLovin MAX: subscribe to the SDK-initialised notification",
            "AppLovin MAX: set SDK key",
            "AppLovin MAX: set user id",
            "AppLovin MAX: set verbose logging",
            "AppLovin MAX: initialise",
            "Firebase: check and fix dependencies",
            "Facebook: is initialised",
            "Facebook: initialise",
            "Facebook: answers init complete",
            "Facebook: is initialised",
            "Facebook: activate app",
            "GameAnalytics: initialise",
            "ByteBrew: initialise",
            "AppLovin MAX: answers SDK initialised",
            "Adjust: build a configuration",
            "Adjust: set log level",
            "Adjust: send in background",
            "Adjust: attach the SDK's behaviour",
            "Adjust: start",
        ], startUp.Where(r => !FromFirebaseWorker(r)).Select(Name));
        Assert.Equal(["Firebase: answers dependency status", "Firebase: default app instance", "Firebase Analytics: set analytics collection enabled"],
            startUp.Where(FromFirebaseWorker).Select(Name));
        // Index 1 holds in the unfiltered list too, because the worker's records can only follow
        // the Firebase check, which is the sixth call. The log tells of the key only that it is
        // set and how long it is.
        var key = startUp[1].GetProperty("arguments").GetProperty("applovinSdkKey");
        Assert.True(key.GetProperty("set").GetBoolean());
        Assert.Equal(86, key.GetProperty("length").GetInt32());
        Assert.Equal("Production", startUp.Single(r => Name(r) == "Adjust: build a configuration").GetProperty("arguments").GetProperty("environment").GetString());
        var adjust = game.Host.Find(AdjustHandler.AdjustObjectName);
        Assert.NotNull(adjust);
        // The object has to sit in the persistent scene, not in the one the game is playing.
        Assert.Same(game.World.Scenes.Persistent, adjust!.Scene);

        var area = OpenFirstArea(game);
        var n = area.areaNumber;

        var events = Records().Skip(startUp.Count).ToList();
        Assert.Equal(["publisher's analytics: level complete", "Firebase Analytics: log event", "GameAnalytics: new progression event", "ByteBrew: new custom event"],
            events.Select(Name));
        // Raw text is compared, so property order, explicit nulls and number format are pinned
        // too. With $$ only double braces insert a value, and single ones stay JSON.
        Assert.Equal(
            $$"""{"level":{{n}},"attemptNumber":1,"score":null,"reward":null,"levelCollection1":null,"levelCollection2":null,"missionType":"Level","missionName":"Level","additionalData":null,"isTutorial":null}""",
            events[0].GetProperty("arguments").GetRawText());
        Assert.Equal($$"""{"name":"LEVEL_{{n}}COMPLETED","parameterName":"Count","parameterValue":1}""", events[1].GetProperty("arguments").GetRawText());
        Assert.Equal($$"""{"status":"Complete","progression01":"Vantrel","progression02":"Level_{{n}}_Completed","score":1}""",
            events[2].GetProperty("arguments").GetRawText());
        Assert.Equal($$"""{"eventName":"Level_Completed","value":{{n}}}""", events[3].GetProperty("arguments").GetRawText());
        Assert.Equal($"LevelNumberComplete={n}", game.Host.Log.Lines(LogLevel.Warning).Last());
        Assert.Empty(game.Host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void No_file_the_game_writes_and_no_log_line_holds_a_credential()
    {
        // The block disposes the game before the files are read. Losing focus and quitting are
        // included so that whatever is written at those moments is searched as well.
        using (var game = Started(new RunningGame(_data, environment: Credentials)))
        {
            OpenFirstArea(game);
            game.Host.RunSeconds(1f);
            game.Host.FocusLoss();
            game.Host.Quit();
            Assert.DoesNotContain(game.Host.Log.Recent, e => e.Message.Contains(ServiceRig.SdkKey) || e.Message.Contains(ServiceRig.AppToken));
        }

        var files = Directory.GetFiles(_data, "*", SearchOption.AllDirectories);
        // Shows that the search below really covers the services log and does not pass on an empty
        // folder.
        Assert.Contains(LogPath, files);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            Assert.DoesNotContain(ServiceRig.SdkKey, text);
            Assert.DoesNotContain(ServiceRig.AppToken, text);
        }
    }

    [Fact]
    public void With_the_services_off_the_game_calls_no_service_and_writes_no_services_log()
    {
        // Started is not used, since it waits for a Firebase check and this game must call no
        // service.
        using var game = new RunningGame(_data, environment: new Dictionary<string, string> { ["PIECEWORK_IS_SDK_OPEN"] = "false" }).InGame();
        game.Host.RunSeconds(1f);
        OpenFirstArea(game);

        Assert.False(File.Exists(LogPath));
        Assert.Null(game.Host.Find(AdjustHandler.AdjustObjectName));
        Assert.Empty(game.Host.Log.Lines(LogLevel.Warning));
        Assert.Empty(game.Host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_firebase_answer_chosen_in_the_settings_is_logged_as_an_error_and_level_events_skip_firebase()
    {
        // A copy, because Credentials is static and shared by the tests.
        var environment = new Dictionary<string, string>(Credentials) { ["PIECEWORK_FIREBASE_DEPENDENCY_STATUS"] = "UnavailableDisabled" };
        using var game = Started(new RunningGame(_data, environment: environment));

        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableDisabled", Assert.Single(game.Host.Log.Lines(LogLevel.Error)));
        var before = Records().Count;
        OpenFirstArea(game);
        // The prefix matches both "Firebase" and "Firebase Analytics".
        Assert.DoesNotContain(Records().Skip(before), r => Name(r).StartsWith("Firebase", StringComparison.Ordinal));
    }

    [Fact]
    public void The_services_log_keeps_under_its_limit_with_two_older_files()
    {
        Directory.CreateDirectory(_data);
        var log = new ServiceCallLog(_data, new ManualClock(new DateTime(2026, 1, 1)), new Log(), sizeLimit: 2_000);

        // The value counts up by one with each call, so a gap between two files would show a
        // record lost in the changeover.
        for (var i = 0; i < 100; i++) log.Call("ByteBrew", "new custom event", ("eventName", "Level_Completed"), ("value", (float)i));

        Assert.Equal([LogPath, log.OldPath(1), log.OldPath(2)], Directory.GetFiles(_data).Order());
        // The lower bound shows that a file is at least half full before the next one is begun.
        foreach (var file in Directory.GetFiles(_data)) Assert.InRange(new FileInfo(file).Length, 1_000, 2_000);
        static float Value(string line) => JsonDocument.Parse(line).RootElement.GetProperty("arguments").GetProperty("value").GetSingle();
        Assert.Equal(99f, Value(File.ReadLines(LogPath).Last()));
        // The files must join without a gap: if the current file began at 90, the first older one
        // would have to end at 89.
        Assert.Equal(Value(File.ReadLines(LogPath).First()) - 1, Value(File.ReadLines(log.OldPath(1)).Last()));
        Assert.Equal(Value(File.ReadLines(log.OldPath(1)).First()) - 1, Value(File.ReadLines(log.OldPath(2)).Last()));
    }

    [Fact]
    public void A_services_log_that_cannot_be_written_is_said_once_and_the_calls_go_on()
    {
        // A folder takes the log file's name, so opening the file for writing fails.
        Directory.CreateDirectory(Path.Combine(_data, ServiceCallLog.FileName));
        var devLog = new Log();
        var log = new ServiceCallLog(_data, new ManualClock(new DateTime(2026, 1, 1)), devLog);

        for (var i = 0; i < 5; i++) log.Call("GameAnalytics", "initialise");

        // Five failed calls give one warning, and none of them may throw into the caller.
        Assert.Contains("cannot write the services log", Assert.Single(devLog.Lines(LogLevel.Warning)));
    }
}
