/*
 * Checks that uncaught errors become JSON crash reports while the game keeps running, and that the
 * writer limits how many it writes and keeps. Two tests run the whole game and let a step throw,
 * one connects only the local services to a bare host, and two call CrashReportWriter directly
 * with times of their own. All of them read the results back through Reports, which lists the
 * files in name order. At most one report a second is written, so the tests space their errors
 * according to whether each should get through.
 */
using System.Text.Json;
using Piecework.Content.Services;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Services;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-crashes-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deletes without checking for the folder, so each test has to have written something there.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Folder => Path.Combine(_data, CrashReportWriter.FolderName);

    /// <summary>
    /// Name order stands for writing order, which lets tests treat the first entry as the oldest.
    /// No folder yet means no reports. Clone detaches each root from its JsonDocument.
    /// </summary>
    private List<JsonElement> Reports() => !Directory.Exists(Folder) ? [] :
        [.. Directory.GetFiles(Folder, "crash-*.json").Order(StringComparer.Ordinal).Select(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement.Clone())];

    /// <summary>Throws from its every step while <see cref="Broken"/>; the game must carry on around it.</summary>
    private sealed class Breaker : Behaviour
    {
        public bool Broken;
        public int Updates;

        protected override void Update()
        {
            // Counted before the throw, so broken steps are included and the total shows that
            // updates never stopped.
            Updates++;
            if (Broken) throw new InvalidOperationException("a broken step");
        }
    }

    private static RunningGame Ready(RunningGame game)
    {
        game.InGame();
        // The check runs as a task outside the frames, so this waits in real time; the step after
        // it lets the game act on the result.
        Assert.True(FirebaseHandler.Instance!.DependencyCheck!.Wait(TimeSpan.FromSeconds(10)));
        game.Host.Step();
        return game;
    }

    [Fact]
    public void The_crash_test_writes_a_fatal_report_a_minute_into_the_game_and_every_10_seconds_while_the_game_goes_on()
    {
        using var game = Ready(new RunningGame(_data, environment: new Dictionary<string, string> { ["PIECEWORK_IS_CRASH_TEST_OPEN"] = "true" }));

        // Steps of 0.1 s keep the minute of game time cheap; the loop stops on the frame where the
        // first report appears.
        game.Host.RunUntil(() => Reports().Count == 1, 700, 0.1f, what: "the first crash report");
        var first = game.World.Time.TimeAsDouble;
        Assert.True(first >= FirebaseHandler.CrashTestDelay);
        var frames = game.World.Time.FrameCount;
        // Just short of the 10 second interval, so there must still be one report.
        game.Host.RunSeconds(9.8f, 0.1f);
        Assert.Single(Reports());
        // Brings the total to 20.2 s after the first report, past the repeats at 10 s and 20 s:
        // three in all.
        game.Host.RunSeconds(10.4f, 0.1f);

        var reports = Reports();
        Assert.Equal(3, reports.Count);
        Assert.All(reports, r =>
        {
            Assert.True(r.GetProperty("fatal").GetBoolean());
            Assert.Equal(FirebaseHandler.CrashTestMessage, r.GetProperty("message").GetString());
            Assert.Equal(typeof(CrashTestException).FullName, r.GetProperty("type").GetString());
            Assert.Contains(nameof(FirebaseHandler.ThrowExceptionForFirebase), r.GetProperty("origin").GetString());
            Assert.Contains(nameof(FirebaseHandler.ThrowExceptionForFirebase), r.GetProperty("stack").GetString());
        });
        // 9.8 s and 10.4 s at 0.1 s a step are 98 + 104 = 202 frames, so no exception cost a
        // frame.
        Assert.Equal(frames + 202, game.World.Time.FrameCount);
        Assert.Equal("GameScene", game.World.Scenes.ActiveScene.Name);
        Assert.Equal(3, game.Host.Log.Lines(LogLevel.Info).Count(l => l == FirebaseHandler.TestedLine));
        Assert.Equal(3, File.ReadLines(Path.Combine(_data, ServiceCallLog.FileName)).Count(l => l.Contains("\"answer\":\"crash report\"")));
    }

    [Fact]
    public void A_broken_step_of_the_game_is_reported_and_the_frames_go_on()
    {
        using var game = Ready(new RunningGame(_data));
        Breaker breaker = null!;
        game.Host.Build(world => breaker = world.CreateObject("Breaker").AddComponent<Breaker>());
        breaker.Broken = true;
        game.Host.RunFrames(3);
        breaker.Broken = false;
        game.Host.RunFrames(3);

        // Three throws within a second give a single report, while the log below still holds an
        // error line for each.
        var report = Assert.Single(Reports());
        Assert.False(report.GetProperty("fatal").GetBoolean());
        Assert.Equal("a broken step", report.GetProperty("message").GetString());
        Assert.Contains("Breaker.Update", report.GetProperty("origin").GetString());
        Assert.Equal(3, game.Host.Log.Lines(LogLevel.Error).Count(l => l.Contains("a broken step")));
        // Three broken frames and three good ones: the behaviour stays enabled after throwing.
        Assert.Equal(6, breaker.Updates);
    }

    [Fact]
    public void The_reporter_collects_once_firebase_has_its_app_non_fatal_until_told_otherwise()
    {
        // RunningGame does this for the other tests; with a bare host, the process-wide state of
        // an earlier game has to be cleared here.
        ProcessSlots.Reset();
        using var host = new HeadlessHost(new HostOptions { DataDirectory = _data });
        LocalServices.Connect(host.World, ServiceSettings.Defaults);
        var error = new InvalidOperationException("broken");

        // Reported before Firebase has its default instance, so it must be missing from the
        // reports below.
        host.World.ReportUncaught(error, "before");
        OutsideServices.Firebase.DefaultInstance();
        host.World.ReportUncaught(error, "non-fatal");
        // Moves past the one-a-second limit, which would otherwise drop the fatal report.
        host.RunSeconds(2f);
        OutsideServices.Crashlytics.ReportUncaughtExceptionsAsFatal(true);
        host.World.ReportUncaught(error, "fatal");

        Assert.Equal([("non-fatal", false), ("fatal", true)],
            Reports().Select(r => (r.GetProperty("origin").GetString(), r.GetProperty("fatal").GetBoolean())));
        ProcessSlots.Reset();
    }

    [Fact]
    public void An_error_every_frame_writes_one_report_a_second_and_counts_the_ones_left_out()
    {
        var writer = new CrashReportWriter(_data, new ManualClock(new DateTime(2026, 1, 1)), new Log());
        var error = new InvalidOperationException("every frame");

        // Frames 0 to 179 span 0 to 2.98 s, so reports are written at frames 0, 60 and 120.
        var written = Enumerable.Range(0, 180).Count(frame => writer.Write(error, "Update", fatal: true, realTime: frame / 60.0) is not null);

        Assert.Equal(3, written);
        // Frames 1 to 59 are counted in the second report and 61 to 119 in the third. Those after
        // 120 would only appear in a later one.
        Assert.Equal([0, 59, 59], Reports().Select(r => r.GetProperty("leftOutBefore").GetInt32()));
    }

    [Fact]
    public void Only_the_newest_reports_are_kept()
    {
        var writer = new CrashReportWriter(_data, new ManualClock(new DateTime(2026, 1, 1)), new Log());

        // Errors come 2 s apart so that the limit drops none. Seven more than the kept number are
        // written, so errors 0 to 6 go and error 7 is the oldest left.
        for (var i = 0; i < CrashReportWriter.KeptReports + 7; i++) writer.Write(new InvalidOperationException($"error {i}"), "Update", true, i * 2.0);

        // The manual clock never moves, so file names have to keep the writing order even for
        // reports with the same time.
        var reports = Reports();
        Assert.Equal(CrashReportWriter.KeptReports, reports.Count);
        Assert.Equal("error 7", reports[0].GetProperty("message").GetString());
        Assert.Equal($"error {CrashReportWriter.KeptReports + 6}", reports[^1].GetProperty("message").GetString());
    }
}
