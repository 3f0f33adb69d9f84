/*
 * Checks when routines resume, how they are stopped and what happens when one throws. StartRoutine
 * runs the body at once up to its first unfinished wait, and later frames carry it on, which is
 * why the tick counts are one higher than the frames run. Timed notes the frame before and after
 * one wait taken from Waits; Looper counts its resumes and is halted by the entries of Stops. Each
 * test drives its own HeadlessHost, so frame numbers begin at 1.
 */
using System.Collections;

namespace Piecework.Engine.Tests;

public class RoutineTests
{
    /// <summary>Starts one routine in Start that notes the frame, yields the wait it is given, and notes the frame again.</summary>
    private sealed class Timed : Behaviour
    {
        /// <summary>
        /// Called from inside the running routine, so the wait begins in the frame noted as
        /// "before". It receives the behaviour so that a wait can start or nest routines on it.
        /// </summary>
        public Func<Timed, object?> MakeWait = _ => null;
        public List<string> Notes = [];

        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            Notes.Add($"before@{Time.FrameCount}");
            yield return MakeWait(this);
            Notes.Add($"after@{Time.FrameCount}");
        }

        /// <summary>
        /// This gives the outer routine a separate routine to wait for, while yielding Nested
        /// directly makes the outer one run it as part of itself. With two frames, the separate one
        /// ends in frame 3 after the outer has had its turn, so the outer goes on in frame 4; the
        /// nested one lets it go on in frame 3.
        /// </summary>
        public Routine StartNested(int frames) => StartRoutine(Nested(frames));

        public IEnumerator Nested(int frames)
        {
            // With 0 frames nothing is yielded, so the body ends in the same call that starts it.
            for (var i = 0; i < frames; i++) yield return null;
            Notes.Add($"nested-end@{Time.FrameCount}");
        }
    }

    private static readonly Dictionary<string, Func<Timed, object?>> Waits = new()
    {
        ["null"] = _ => null,
        ["seconds 0"] = _ => Wait.Seconds(0),
        ["seconds 0.3"] = _ => Wait.Seconds(0.3f),
        ["seconds 0.5"] = _ => Wait.Seconds(0.5f),
        ["frames 1"] = _ => Wait.Frames(1),
        ["frames 3"] = _ => Wait.Frames(3),
        ["until already true"] = _ => Wait.Until(() => true),
        ["until frame 3"] = t => Wait.Until(() => t.World.Time.FrameCount >= 3),
        ["nested, no wait"] = t => t.Nested(0),
        ["nested, two frames"] = t => t.Nested(2),
        ["started routine, two frames"] = t => t.StartNested(2),
        ["started routine, already over"] = t => t.StartNested(0),
    };

    // Frames of 0.1 s; the routine starts in frame 1, at game time 0.1 (0.05 at half speed).
    [Theory]
    [InlineData("null", 1f, "before@1 after@2")]
    [InlineData("seconds 0", 1f, "before@1 after@2")]
    [InlineData("seconds 0.3", 1f, "before@1 after@4")]
    [InlineData("seconds 0.5", 1f, "before@1 after@6")]
    [InlineData("seconds 0.3", 0.5f, "before@1 after@7")] // waits count scaled time
    [InlineData("frames 1", 1f, "before@1 after@2")]
    [InlineData("frames 3", 1f, "before@1 after@4")]
    [InlineData("until already true", 1f, "before@1 after@1")] // checked at once, goes on in the same frame
    [InlineData("until frame 3", 1f, "before@1 after@3")]
    [InlineData("nested, no wait", 1f, "before@1 nested-end@1 after@1")]
    [InlineData("nested, two frames", 1f, "before@1 nested-end@3 after@3")]
    [InlineData("started routine, two frames", 1f, "before@1 nested-end@3 after@4")] // resumes after it, as routines resume in order
    [InlineData("started routine, already over", 1f, "before@1 nested-end@1 after@1")]
    public void Routines_resume_when_their_wait_is_over(string wait, float timeScale, string expected)
    {
        using var host = new HeadlessHost();
        // Set before the first frame, so the scale applies from the start. A wait of 0.3 at half
        // speed begins at 0.05 and is due at 0.35, which frame 7 reaches; at full speed it runs
        // from 0.1 to 0.4, frame 4.
        host.World.Time.TimeScale = timeScale;
        var timed = host.Spawn<Timed>("timed", t => t.MakeWait = Waits[wait]);
        // Ten frames outlast the longest wait in the rows, which ends in frame 7.
        host.RunFrames(10, 0.1f);
        Assert.Equal(expected.Words(), timed.Notes);
    }

    private sealed class Looper : Behaviour
    {
        public int Ticks;
        public Routine? Running;
        public bool StopSelfAtThree;

        public void Begin() => Running = StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                // Stopping from within does not cut the body short: it runs on to its yield and is
                // not resumed. Running is still null during the first tick, because StartRoutine
                // has not returned yet, but it is set by the third.
                if (StopSelfAtThree && Ticks == 3) StopRoutine(Running);
                yield return null;
            }
        }
    }

    private static readonly Dictionary<string, Action<Looper>> Stops = new()
    {
        ["object deactivated"] = l => l.GameObject.SetActive(false),
        ["parent deactivated"] = l => l.Transform.Parent!.GameObject.SetActive(false),
        ["stopped by handle"] = l => l.StopRoutine(l.Running),
        ["all stopped"] = l => l.StopAllRoutines(),
    };

    [Theory]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("stopped by handle")]
    [InlineData("all stopped")]
    public void A_stopped_routine_never_resumes_even_when_the_object_is_shown_again(string how)
    {
        using var host = new HeadlessHost();
        Looper looper = null!;
        host.Build(w => looper = w.CreateObject("looper", w.CreateObject("parent").Transform).AddComponent<Looper>());
        looper.Begin();
        host.RunFrames(3);
        Assert.Equal(4, looper.Ticks); // at once, then once per frame

        Stops[how](looper);
        host.RunFrames(3);
        // Both objects are switched on again whichever way the routine was stopped; for the stops
        // by handle this changes nothing.
        looper.GameObject.SetActive(true);
        looper.Transform.Parent!.GameObject.SetActive(true);
        host.RunFrames(3);

        Assert.Equal(4, looper.Ticks);
        // The loop has no end of its own, so IsDone can only come from the stop.
        Assert.True(looper.Running!.IsDone);
    }

    [Fact]
    public void A_routine_can_stop_itself_and_disabling_the_behaviour_does_not_stop_it()
    {
        using var host = new HeadlessHost();
        var selfStopping = host.Spawn<Looper>("a", l => l.StopSelfAtThree = true);
        var disabled = host.Spawn<Looper>("b");
        selfStopping.Begin();
        disabled.Begin();
        disabled.Enabled = false;
        host.RunFrames(5);
        Assert.Equal(3, selfStopping.Ticks);
        // One tick in Begin and one in each of five frames: a disabled behaviour's routines go on,
        // unlike those of an inactive object.
        Assert.Equal(6, disabled.Ticks);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_never_runs()
    {
        using var host = new HeadlessHost();
        var looper = host.Spawn<Looper>("a");
        looper.GameObject.SetActive(false);
        // The call still returns a handle, but one that is already done, and not even the first
        // part of the body runs.
        looper.Begin();
        looper.GameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(0, looper.Ticks);
        Assert.True(looper.Running!.IsDone);
    }

    private sealed class Failing : Behaviour
    {
        protected override void Start() => StartRoutine(Fail());

        private IEnumerator Fail()
        {
            // The wait moves the exception out of Start and into a later resume by the scheduler.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_while_others_go_on()
    {
        using var host = new HeadlessHost();
        host.Spawn<Failing>("bad");
        var looper = host.Spawn<Looper>("good");
        looper.Begin();
        host.RunFrames(5);
        Assert.Equal(6, looper.Ticks);
        Assert.Single(host.Log.Lines(LogLevel.Error), l => l.Contains("routine broke"));
        // The looper's routine alone is left, so the failed one was taken off the list.
        Assert.Equal(1, host.World.Routines.Count);
    }
}
