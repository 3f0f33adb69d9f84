/*
 * Checks how SessionPlan.From turns the play options, an optional recording and the current time
 * into frame limit, pace, frame time, seed, clock and data folder. ReplayFeed is checked beside
 * it, as it deals the recording's events out frame by frame. The tests share one fixed time and
 * one recording, so expected values can be worked out by hand.
 */
using Piecework.Desktop.Cli;
using Piecework.Desktop.Hosting;
using Piecework.Desktop.Input;

namespace Piecework.Desktop.Tests.Hosting;

public sealed class SessionPlanTests
{
    // Last event at frame 100 with dt 0.02: one second more is 50 frames, so frames 0..150.
    private static readonly DateTime Now = new(2026, 5, 6, 7, 8, 9, 500, DateTimeKind.Local);

    private static readonly InputRecording Replay = new(99, 0.02, InputRecording.DefaultClockStart, [RecordedInputEvent.Down(40, 1, 1), RecordedInputEvent.Up(100, 1, 1)]);

    /// <summary>
    /// A replay's limit is the smaller of --frames and its own 151 frames: 20 stays 20, 500 becomes
    /// 151. Its pace is 1 / 0.02 = 50, and the pace is 0 in the rows that give --frames.
    /// </summary>
    public static TheoryData<string, int?, bool, int?, int, double?> Cases => new()
    {
        // case, --frames, replay?, frame limit, pace (fps), fixed dt
        { "live play", null, false, null, 60, null },
        { "live frames", 30, false, 30, 0, null },
        { "replay to its end", null, true, 151, 50, 0.02 },
        { "replay cut short", 20, true, 20, 0, 0.02 },
        { "replay with frames past its end", 500, true, 151, 0, 0.02 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frames_pace_and_time_follow_the_options(string name, int? frames, bool replay, int? limit, int pace, double? frameTime)
    {
        var plan = SessionPlan.From(new PlayOptions { Frames = frames }, replay ? Replay : null, Now);

        // The values are compared as one tuple so that a failure can carry the case's name.
        // Passing 0 means the game asks for no rate of its own, which gives live play 60.
        Assert.True((limit, pace, frameTime) == (plan.FrameLimit, plan.PaceFramesPerSecond(0), plan.FixedFrameTime), name);
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(30, 30)]
    public void Live_play_holds_the_frame_rate_the_game_asks_for(int gameTarget, int expected) =>
        Assert.Equal(expected, SessionPlan.From(new PlayOptions(), null, Now).PaceFramesPerSecond(gameTarget));

    [Fact]
    public void Recorded_and_replayed_runs_share_time_seed_clock_and_a_fresh_data_folder()
    {
        var recording = SessionPlan.From(new PlayOptions { RecordPath = "run.txt" }, null, Now);
        var replay = SessionPlan.From(new PlayOptions(), Replay, Now);
        var live = SessionPlan.From(new PlayOptions(), null, Now);

        // The clock starts on a whole second: the 500 ms in Now are dropped.
        Assert.Equal((SessionPlan.RecordedFrameTime, new DateTime(2026, 5, 6, 7, 8, 9), true), (recording.FixedFrameTime, recording.ClockStart, recording.UsesTemporaryDataDirectory));
        Assert.Equal((99, 0.02, InputRecording.DefaultClockStart, true), (replay.Seed, replay.FixedFrameTime, replay.ClockStart, replay.UsesTemporaryDataDirectory));
        Assert.Equal((null, null, false, false), (live.FixedFrameTime, live.ClockStart, live.Deterministic, live.UsesTemporaryDataDirectory));
        // A data folder named in the options wins over the temporary one, even in a replay.
        Assert.False(SessionPlan.From(new PlayOptions { DataDirectory = "/tmp/mine" }, Replay, Now).UsesTemporaryDataDirectory);
    }

    [Fact]
    public void A_replay_hands_out_each_event_once_at_its_frame()
    {
        var feed = new ReplayFeed(Replay);
        var seen = new List<(int Frame, RecordedInputEvent Event)>();
        var events = new List<RecordedInputEvent>();

        for (var frame = 0; frame <= feed.EndFrame; frame++)
        {
            // Emptied for each frame so that events from an earlier frame are not counted again;
            // one the feed hands out twice would then show up twice in seen.
            events.Clear();
            feed.Collect(frame, events);
            seen.AddRange(events.Select(e => (frame, e)));
        }

        Assert.Equal([(40, Replay.Events[0]), (100, Replay.Events[1])], seen);
    }
}
