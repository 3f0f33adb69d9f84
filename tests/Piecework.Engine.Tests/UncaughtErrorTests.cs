/*
 * Checks that an exception thrown by game code is reported and logged without stopping the frame,
 * and that calls posted from elsewhere run on the game loop. Breaker throws from the step named in
 * BrokenStep, either directly in a lifecycle method or later through a routine, a delayed call or
 * a posted call. A Counter spawned after it shows that other behaviours still get their updates.
 */
using System.Collections;

namespace Piecework.Engine.Tests;

public sealed class UncaughtErrorTests
{
    /// <summary>Throws from the one step it is told to.</summary>
    private sealed class Breaker : Behaviour
    {
        /// <summary>
        /// Awake already reads this, so it has to be set in Spawn's callback, before the object
        /// wakes.
        /// </summary>
        public string BrokenStep = "";

        protected override void Awake() => Break("Awake");
        protected override void OnEnable() => Break("OnEnable");

        /// <summary>
        /// The last three cases merely schedule their failure here, so that it surfaces outside
        /// Start and is reported under its own origin.
        /// </summary>
        protected override void Start()
        {
            Break("Start");
            if (BrokenStep == "routine") StartRoutine(BrokenRoutine());
            if (BrokenStep == "delayed call") Invoke(BrokenCall, 0.1f);
            if (BrokenStep == "posted call") World.Posted.Post(BrokenCall);
        }

        protected override void Update() => Break("Update");

        private IEnumerator BrokenRoutine()
        {
            // Gives up one step first, so the throw happens when the loop resumes the routine and
            // not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        private void BrokenCall() => throw new InvalidOperationException("broken call");

        private void Break(string step)
        {
            if (BrokenStep == step) throw new InvalidOperationException("broken " + step);
        }
    }

    [Theory]
    [InlineData("Awake", "Breaker.Awake")]
    [InlineData("OnEnable", "Breaker.OnEnable")]
    [InlineData("Start", "Breaker.Start")]
    [InlineData("Update", "Breaker.Update")]
    [InlineData("routine", "routine of Breaker")]
    [InlineData("delayed call", "delayed call BrokenCall")]
    [InlineData("posted call", "posted call BrokenCall")]
    public void An_error_from_any_step_reaches_the_crash_listener_once_and_the_frame_goes_on(string step, string origin)
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        // Subscribed before the breaker is spawned, so that an error raised while it wakes is
        // heard too.
        host.World.UncaughtException += (_, where) => heard.Add(where);
        host.Spawn<Breaker>("breaker", b => b.BrokenStep = step);
        var counter = host.Spawn<Counter>("after");

        // Twelve frames must also cover the 0.1 s of the delayed call.
        host.RunFrames(12);

        Assert.StartsWith(origin, Assert.Single(heard.Distinct()));
        // Update fails again in each of the 12 frames, which means the behaviour is not switched
        // off after an error; the other steps run once. Distinct above folds those repeats into
        // one origin.
        Assert.Equal(step == "Update" ? 12 : 1, heard.Count);
        Assert.Equal(12, counter.Updates);
        Assert.Contains(host.Log.Lines(LogLevel.Error), l => l.StartsWith(origin, StringComparison.Ordinal) && l.Contains("broken"));
    }

    [Fact]
    public void A_crash_listener_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        host.World.UncaughtException += (_, _) => throw new IOException("disk full");
        host.Spawn<Breaker>("breaker", b => b.BrokenStep = "Update");
        var counter = host.Spawn<Counter>("after");

        host.RunFrames(2);

        Assert.Equal(2, counter.Updates);
        Assert.Contains(host.Log.Lines(LogLevel.Error), l => l.Contains("crash reporter failed") && l.Contains("disk full"));
    }

    [Fact]
    public void Calls_posted_from_a_worker_thread_run_on_the_game_loop_in_the_next_frame_in_order()
    {
        using var host = new HeadlessHost();
        var ran = new List<(int Call, int Thread)>();
        var loopThread = Environment.CurrentManagedThreadId;
        Task.Run(() =>
        {
            for (var i = 1; i <= 3; i++)
            {
                // A for loop shares one variable among its closures; without this copy the calls
                // would report 4, the value of i after the loop.
                var call = i;
                host.World.Posted.Post(() => ran.Add((call, Environment.CurrentManagedThreadId)));
            }
        }).Wait();
        // Posting has finished here, yet nothing has run: Post only queues, and the next Step runs
        // the calls on the thread that steps the host.
        Assert.Empty(ran);

        host.Step();

        Assert.Equal([(1, loopThread), (2, loopThread), (3, loopThread)], ran);
    }
}
