/*
 * Checks in which frame calls made with Invoke and InvokeRepeating run, and how they are cancelled
 * by name, all together or by destroying their behaviour. A Scheduler runs its Plan in Start,
 * during the first frame, and its two callbacks note the frame they ran in. Tests then step frames
 * of 0.1 s and compare the notes with the expected "name@frame" words.
 */
namespace Piecework.Engine.Tests;

public class DelayedCallTests
{
    private sealed class Scheduler : Behaviour
    {
        /// <summary>
        /// Has to be set while the object is being built, because Start runs it once in the first
        /// frame.
        /// </summary>
        public Action<Scheduler> Plan = _ => { };
        public List<string> Notes = [];

        protected override void Start() => Plan(this);

        public void Tick() => Notes.Add($"tick@{Time.FrameCount}");
        public void Tock() => Notes.Add($"tock@{Time.FrameCount}");
    }

    /// <summary>
    /// The plans are looked up by name because attribute arguments can't hold delegates; a key must
    /// match its InlineData text exactly.
    /// </summary>
    private static readonly Dictionary<string, Action<Scheduler>> Plans = new()
    {
        ["invoke 0"] = s => s.Invoke(s.Tick, 0),
        ["invoke 0.3"] = s => s.Invoke(s.Tick, 0.3f),
        ["invoke 0.25"] = s => s.Invoke(s.Tick, 0.25f),
        ["repeat 0.2 then every 0.3"] = s => s.InvokeRepeating(s.Tick, 0.2f, 0.3f),
        ["repeat 0 then every 0.1"] = s => s.InvokeRepeating(s.Tick, 0, 0.1f),
        ["two due together, in scheduling order"] = s => { s.Invoke(s.Tock, 0.2f); s.Invoke(s.Tick, 0.15f); },
        ["negative delay"] = s => s.Invoke(s.Tick, -5),
    };

    // Frames of 0.1 s; the calls are scheduled in Start of frame 1, at game time 0.1.
    [Theory]
    [InlineData("invoke 0", "tick@2")] // at the earliest in the next frame
    [InlineData("invoke 0.3", "tick@4")]
    [InlineData("invoke 0.25", "tick@4")]
    [InlineData("repeat 0.2 then every 0.3", "tick@3 tick@6 tick@9")]
    [InlineData("repeat 0 then every 0.1", "tick@2 tick@3 tick@4 tick@5 tick@6 tick@7 tick@8 tick@9 tick@10")]
    [InlineData("two due together, in scheduling order", "tock@3 tick@3")]
    [InlineData("negative delay", "tick@2")]
    public void Delayed_calls_run_in_the_frame_their_time_has_come(string plan, string expected)
    {
        using var host = new HeadlessHost();
        var scheduler = host.Spawn<Scheduler>("s", s => s.Plan = Plans[plan]);
        // A call runs in the first frame at or past its due time: 0.25 s after 0.1 is 0.35, so
        // frame 4. Of two calls due in the same frame, the one scheduled first runs first, even if
        // the other was due earlier: tock at 0.3 goes before tick at 0.25.
        host.RunFrames(10, 0.1f);
        Assert.Equal(expected.Words(), scheduler.Notes);
    }

    [Fact]
    public void Calls_are_cancelled_by_name_or_all_together()
    {
        using var host = new HeadlessHost();
        var scheduler = host.Spawn<Scheduler>("s", s =>
            s.Plan = x => { x.InvokeRepeating(x.Tick, 0.1f, 0.1f); x.InvokeRepeating(x.Tock, 0.1f, 0.1f); });
        // Both calls are first due at 0.2, so each has run once, in frame 2. Tock alone goes on in
        // frames 3 and 4, and the last two frames must add nothing.
        host.RunFrames(2, 0.1f);
        Assert.True(scheduler.IsInvoking(nameof(Scheduler.Tick)));

        scheduler.CancelInvoke(nameof(Scheduler.Tick));
        Assert.False(scheduler.IsInvoking(nameof(Scheduler.Tick)));
        Assert.True(scheduler.IsInvoking(nameof(Scheduler.Tock)));
        host.RunFrames(2, 0.1f);
        scheduler.CancelInvoke();
        host.RunFrames(2, 0.1f);

        Assert.Equal("tick@2 tock@2 tock@3 tock@4".Words(), scheduler.Notes);
        Assert.False(scheduler.IsInvoking(nameof(Scheduler.Tock)));
    }

    private sealed class Canceller : Behaviour
    {
        public Scheduler Other = null!;
        protected override void Start() => Invoke(CancelOther, 0.1f);
        private void CancelOther() => Other.CancelInvoke();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run(bool repeating)
    {
        using var host = new HeadlessHost();
        // The canceller is made first, so its call is scheduled first and runs first in the frame both are due.
        var canceller = host.Spawn<Canceller>("canceller");
        var scheduler = host.Spawn<Scheduler>("s", s => s.Plan = repeating
            ? x => x.InvokeRepeating(x.Tick, 0.1f, 0.1f)
            : x => x.Invoke(x.Tick, 0.1f));
        // Soon enough, since Other is first read when CancelOther runs in frame 2, the frame in
        // which the tick is due too.
        canceller.Other = scheduler;
        host.RunFrames(5, 0.1f);
        Assert.Empty(scheduler.Notes);
    }

    [Fact]
    public void Calls_of_a_destroyed_behaviour_never_run()
    {
        using var host = new HeadlessHost();
        var scheduler = host.Spawn<Scheduler>("s", s => s.Plan = x => x.Invoke(x.Tick, 0.2f));
        // This frame runs Start, which sets the call for 0.3 s. The destruction takes effect at
        // the end of frame 2, one frame before the call is due.
        host.Step(0.1f);
        host.World.Destroy(scheduler);
        host.RunFrames(5, 0.1f);
        Assert.Empty(scheduler.Notes);
        // The call must also have left the queue, not just been skipped.
        Assert.Equal(0, host.World.Delayed.Count);
    }
}
