/*
 * Drives the tweens of a headless world frame by frame and checks values, completions and activity
 * after known amounts of time. Fixture supplies the world, one object to move and a completion
 * counter; a test starts a tween, advances the host with Step or RunFrames and reads the position.
 * A linear move from 0 to 10 in one second passes 2.5, 5, 7.5 and 10 in frames of a quarter
 * second, and many expected numbers follow from that. Endings maps names to ways of ending a
 * tween, so that theories can pass plain strings.
 */
using System.Numerics;

namespace Piecework.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// A quarter has an exact float value, so four frames add up to exactly one second and a
    /// one-second tween ends in the fourth frame, not the fifth.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>One object "mover" at the origin, and the tweens of the test.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Transform Mover;
        public int Completions;

        public Fixture()
        {
            // Assigned inside the callback, which Build must have run by the time it returns,
            // because the next lines read the object's transform.
            GameObject go = null!;
            Host.Build(w => go = w.CreateObject("mover"));
            Mover = go.Transform;
        }

        public TweenManager Tweens => Host.World.Tweens;
        public float X => Mover.LocalPosition.X;

        /// <summary>Local x from 0 to 10 in one second, linear, counting its completions.</summary>
        public Tween MoveX() =>
            Tweens.MoveLocal(Mover, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).OnComplete(() => Completions++);

        /// <summary>
        /// Steps before it samples, so the first element is the value after one frame, not the
        /// start value.
        /// </summary>
        public List<float> XPerFrame(int frames)
        {
            var xs = new List<float>();
            for (var i = 0; i < frames; i++)
            {
                Host.Step(Frame);
                xs.Add(X);
            }
            return xs;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Makes its tween in the middle of a frame, during Update of frame 1, which lets the test see
    /// whether that same frame already advances it.
    /// </summary>
    private sealed class MakesATweenInUpdate : Behaviour
    {
        public Tween? Made;
        protected override void Update()
        {
            if (Time.FrameCount == 1) Made = World.Tweens.MoveLocal(Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_begins_moving_in_the_frame_after_it_is_made()
    {
        using var host = new HeadlessHost();
        var maker = host.Spawn<MakesATweenInUpdate>("maker");
        host.Step(Frame);
        // Still 0 after the frame that made the tween; a tween advanced in its own first frame
        // would stand at 2.5 here.
        Assert.Equal(0, maker.Transform.LocalPosition.X);
        host.Step(Frame);
        Assert.Equal(2.5f, maker.Transform.LocalPosition.X, 1e-5f);
    }

    /// <summary>
    /// After a quarter of the time OutQuad gives 1 - 0.75 * 0.75 = 0.4375, hence 4.375, and
    /// OutBounce gives 7.5625 * 0.25 * 0.25 = 0.47265625, hence 4.7265625. The second 10 in each
    /// row checks that a frame past the end changes nothing.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, new[] { 2.5f, 5f, 7.5f, 10f, 10f })]
    [InlineData(Ease.OutQuad, new[] { 4.375f, 7.5f, 9.375f, 10f, 10f })]
    [InlineData(Ease.OutBounce, new[] { 4.7265625f, 7.65625f, 9.7265625f, 10f, 10f })]
    public void Eases_shape_the_way_and_every_one_ends_on_the_end_value(Ease ease, float[] expected)
    {
        using var f = new Fixture();
        f.Tweens.MoveLocal(f.Mover, new Vector3(10, 0, 0), 1).SetEase(ease);
        var xs = f.XPerFrame(expected.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], xs[i], 1e-4f);
    }

    public static TheoryData<Ease, string> EndPointCases()
    {
        var data = new TheoryData<Ease, string>();
        foreach (var ease in new[] { Ease.Linear, Ease.OutQuad, Ease.OutBounce })
            foreach (var how in new[] { "run to the end", "completed early" })
                data.Add(ease, how);
        return data;
    }

    [Theory]
    [MemberData(nameof(EndPointCases))]
    public void Tweens_land_exactly_on_their_end_values(Ease ease, string how)
    {
        using var f = new Fixture();
        var position = new Vector3(0.3f, 1.1f, -2.9f);
        var scale = new Vector3(0.7f, 1.3f, 0.1f);
        // Values whose plain "from + (to - from) * 1" misses the end by a float step.
        const float from = -73.12715f, to = 69.48675f;
        var value = 0f;
        // Covers position, scale and a bare value passed to a setter, since each has to land on
        // its own end value.
        var tweens = new[]
        {
            f.Tweens.MoveLocal(f.Mover, position, 0.7f).SetEase(ease),
            f.Tweens.ScaleLocal(f.Mover, scale, 0.7f).SetEase(ease),
            f.Tweens.Value(from, to, 0.7f, v => value = v).SetEase(ease),
        };
        // One step of 0.1 s leaves the 0.7 s tweens under way, so completing them is a real jump.
        // The other branch adds ten steps for 1.1 s in total, well past the end.
        f.Host.Step(0.1f);
        if (how == "completed early") foreach (var t in tweens) t.Complete();
        else f.Host.RunFrames(10, 0.1f);

        // Compared without a tolerance on purpose: the end value itself must arrive, not a result
        // of interpolation close to it.
        Assert.Equal(position, f.Mover.LocalPosition);
        Assert.Equal(scale, f.Mover.LocalScale);
        Assert.Equal(to, value);
    }

    /// <summary>
    /// The entries that use the tween act on it directly; the "target" ones go through the manager
    /// and find it by the object it moves. The theory below expects the same outcome from both
    /// routes.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture, Tween>> Endings = new()
    {
        ["left to finish"] = (_, _) => { },
        ["killed"] = (_, t) => t.Kill(),
        ["killed with completion"] = (_, t) => t.Kill(complete: true),
        ["completed"] = (_, t) => t.Complete(),
        ["completed without callbacks"] = (_, t) => t.Complete(withCallbacks: false),
        ["target completed"] = (f, _) => f.Tweens.Complete(f.Mover),
        ["target completed without callbacks"] = (f, _) => f.Tweens.Complete(f.Mover, withCallbacks: false),
        ["target killed"] = (f, _) => f.Tweens.KillTarget(f.Mover, complete: false),
        ["target killed with completion"] = (f, _) => f.Tweens.KillTarget(f.Mover, complete: true),
    };

    [Theory]
    [InlineData("left to finish", 10f, 1)]
    [InlineData("killed", 5f, 0)] // stopping leaves it where it stands
    [InlineData("killed with completion", 10f, 1)]
    [InlineData("completed", 10f, 1)]
    [InlineData("completed without callbacks", 10f, 0)]
    [InlineData("target completed", 10f, 1)]
    [InlineData("target completed without callbacks", 10f, 0)]
    [InlineData("target killed", 5f, 0)]
    [InlineData("target killed with completion", 10f, 1)]
    public void Completing_goes_to_the_end_and_stopping_stays(string ending, float finalX, int completions)
    {
        using var f = new Fixture();
        var tween = f.MoveX();
        f.Host.RunFrames(2, Frame);
        Assert.Equal(5f, f.X, 1e-5f);

        // The tween stands half way, at 5, when the ending is applied. The ten frames after it let
        // "left to finish" reach 10, and for the others they show that nothing moves or completes
        // a second time.
        Endings[ending](f, tween);
        f.Host.RunFrames(10, Frame);

        Assert.Equal(finalX, f.X, 1e-5f);
        Assert.Equal(completions, f.Completions);
        Assert.False(tween.IsActive);
        Assert.False(f.Tweens.IsTweening(f.Mover));
    }

    /// <summary>
    /// The loop count is the number of one-way passes of four frames each. Two passes go out and
    /// back and end at 0 in frame 8; three end at 10 in frame 12. With -1 the tween turns round
    /// again after frame 12 and the completion frame keeps its initial -1.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 0f }, 8)]
    [InlineData(3, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f }, 12)]
    [InlineData(-1, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f, 7.5f }, -1)]
    public void Yoyo_loops_go_back_and_forth(int loops, float[] expected, int completedAtFrame)
    {
        using var f = new Fixture();
        var frameOfCompletion = -1;
        f.MoveX().SetLoops(loops, LoopType.Yoyo).OnComplete(() => frameOfCompletion = f.Host.World.Time.FrameCount);
        var xs = f.XPerFrame(expected.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], xs[i], 1e-4f);
        Assert.Equal(completedAtFrame, frameOfCompletion);
    }

    [Fact]
    public void An_endless_loop_runs_on_for_as_long_as_it_is_left()
    {
        using var f = new Fixture();
        var tween = f.MoveX().SetLoops(-1, LoopType.Yoyo);
        // Frames of 0.1 s for three hours: a float clock of the loop's own would drift by then.
        const int frames = 108_005;
        f.Host.RunFrames(frames, 0.1f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, f.Completions);
        var elapsed = f.Host.World.Time.TimeAsDouble; // made before the first frame, it moved in every one
        // One round trip takes two seconds. Up to phase 1 the object is on the way out, above it
        // on the way back, so phase 1.25 gives 10 * 0.75 = 7.5. Here about 10,800.5 seconds have
        // passed, which puts the phase near 0.5 and x near 5; reading the world's clock includes
        // the small excess of 0.1f per frame.
        var phase = elapsed % 2;
        var expected = (float)(10 * (phase <= 1 ? phase : 2 - phase));
        Assert.Equal(expected, f.X, 1e-3f);
    }

    /// <summary>
    /// An endless loop has no final value to jump to, so completing it amounts to stopping it: x
    /// stays put and no completion runs, even for the endings that run callbacks on a finite tween.
    /// </summary>
    [Theory]
    [InlineData("completed")]
    [InlineData("completed without callbacks")]
    [InlineData("killed with completion")]
    [InlineData("target completed")]
    [InlineData("target killed with completion")]
    public void An_endless_loop_completed_stops_where_it_stands(string ending)
    {
        using var f = new Fixture();
        var tween = f.MoveX().SetLoops(-1, LoopType.Yoyo);
        f.Host.RunFrames(5, Frame); // 1.25 s: on the way back, at 7.5
        Endings[ending](f, tween);
        f.Host.RunFrames(5, Frame);
        Assert.Equal(7.5f, f.X, 1e-4f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.Completions);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_tween_is_made()
    {
        using var f = new Fixture();
        f.MoveX();
        f.Mover.LocalPosition = new Vector3(100, 0, 0); // moved before the tween's first frame
        // The move still runs from 0, so one frame puts x at 2.5 and overwrites the 100. Had the
        // start been read in the first frame, x would be 100 - 90 / 4 = 77.5.
        f.Host.Step(Frame);
        Assert.Equal(2.5f, f.X, 1e-5f);
    }

    [Fact]
    public void One_axis_moves_only_that_world_axis()
    {
        using var f = new Fixture();
        GameObject parent = null!;
        f.Host.Build(w => parent = w.CreateObject("parent"));
        // The parent's offset makes world and local y differ by 100. A tween that took 110 for a
        // local value would end at a world y of 210.
        parent.Transform.Position = new Vector3(0, 100, 0);
        f.Mover.SetParent(parent.Transform);
        f.Mover.Position = new Vector3(1, 100, 3);
        f.Tweens.MoveY(f.Mover, 110, 1).SetEase(Ease.Linear);
        f.Host.Step(Frame);
        f.Mover.Position = f.Mover.Position with { X = 50 }; // someone else moves x meanwhile
        f.Host.RunFrames(4, Frame);
        var p = f.Mover.Position;
        // X keeps the 50 set during the tween, which shows that the tween writes y alone and does
        // not restore the x it began with.
        Assert.Equal((50f, 110f, 3f), (p.X, p.Y, p.Z));
    }

    [Fact]
    public void A_completion_that_chains_a_new_tween_of_the_target_leaves_the_new_one_running()
    {
        using var f = new Fixture();
        Tween? back = null;
        f.MoveX().OnComplete(() => back = f.Tweens.MoveLocal(f.Mover, Vector3.Zero, 1).SetEase(Ease.Linear));
        f.Host.Step(Frame);
        // The callback adds a tween for the same target while Complete is still working through
        // that target's tweens. The count of 1 and the position 10 show that the new one was not
        // completed in the same call.
        Assert.Equal(1, f.Tweens.Complete(f.Mover));
        Assert.Equal(10f, f.X);
        Assert.True(back!.IsActive);
        f.Host.Step(Frame);
        Assert.Equal(7.5f, f.X, 1e-5f);
    }

    [Fact]
    public void Tweens_of_destroyed_targets_end_quietly()
    {
        using var f = new Fixture();
        var counter = f.Host.Spawn<Counter>("counter");
        var moveTween = f.MoveX();
        var values = 0;
        // The last argument ties a plain value tween to a component, so that it ends with the
        // component although it moves nothing.
        var valueTween = f.Tweens.Value(0, 1, 1, _ => values++, counter);
        f.Host.Step(Frame);
        f.Host.World.Destroy(f.Mover.GameObject);
        f.Host.World.Destroy(counter);
        f.Host.Step(Frame);
        // Sampled after the frame that follows the destruction, so a value delivered during that
        // frame would be tolerated; from here on the count must not grow.
        var seen = values;
        f.Host.RunFrames(10, Frame);
        Assert.False(moveTween.IsActive);
        Assert.False(valueTween.IsActive);
        Assert.Equal(seen, values);
        Assert.Equal(0, f.Completions);
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.Empty(f.Host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_the_other_tweens_go_on()
    {
        using var f = new Fixture();
        f.Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => throw new InvalidOperationException("completion broke"));
        f.MoveX();
        // The short tween ends in the first frame, 0.25 s against 0.1 s, and throws there. The
        // move has to survive that frame and the next three to reach 10 and complete.
        f.Host.RunFrames(4, Frame);
        Assert.Equal(10f, f.X);
        Assert.Equal(1, f.Completions);
        Assert.Single(f.Host.Log.Lines(LogLevel.Error), l => l.Contains("completion broke"));
    }

    [Fact]
    public void Frozen_time_holds_every_tween()
    {
        using var f = new Fixture();
        f.MoveX();
        f.Host.World.Time.TimeScale = 0;
        f.Host.RunFrames(10, Frame);
        Assert.Equal(0f, f.X);
        // The ten frozen frames are not made up for: one frame after time resumes the move is at
        // 2.5, its ordinary first step.
        f.Host.World.Time.TimeScale = 1;
        f.Host.Step(Frame);
        Assert.Equal(2.5f, f.X, 1e-5f);
    }

    [Theory]
    [InlineData("after it ended")]
    [InlineData("from its own completion")]
    [InlineData("while it plays")]
    public void A_replayed_move_plays_as_a_new_one_would(string when)
    {
        using var f = new Fixture();
        var completions = 0;
        // Given a bounce, three loops and a different end so that a setting left over from the
        // first play would show in the positions after the replay.
        var move = f.Tweens.MoveY(f.Mover, 10, 1).SetEase(Ease.OutBounce).SetLoops(3);
        var tween = (TransformTween)move;
        if (when == "from its own completion")
        {
            // Cut to one loop so that the completion comes in the fourth frame. The callback
            // replays the tween while it is being finished, and the finishing must not then remove
            // it, hence the check that it is active.
            move.SetLoops(1).OnComplete(() => f.Tweens.Replay(tween, new Vector3(0, 2, 0), 1).SetEase(Ease.Linear).OnComplete(() => completions++));
            f.Host.RunFrames(4, Frame); // ends at 10 in the fourth frame and is played again there
            Assert.True(tween.IsActive);
        }
        else
        {
            // Twenty frames are five seconds, longer than the three one-second plays, so the tween
            // has ended; two frames leave it in the middle of its first play.
            f.Host.RunFrames(when == "after it ended" ? 20 : 2, Frame);
            f.Tweens.Replay(tween, new Vector3(0, 2, 0), 1).SetEase(Ease.Linear).OnComplete(() => completions++);
        }
        var start = f.Mover.Position.Y;

        var ys = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            f.Host.Step(Frame);
            ys.Add(f.Mover.Position.Y);
        }
        // Four more frames would reveal a leftover loop, as y would leave 2 or the completion
        // count would pass 1.
        f.Host.RunFrames(4, Frame);

        // From where it stood, a quarter of the way each frame, once (not the three plays it had), ending exactly.
        Assert.Equal([.. Enumerable.Range(1, 4).Select(i => start + (2 - start) * i / 4f)], ys, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(2f, f.Mover.Position.Y);
        Assert.Equal(1, completions);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void A_move_is_played_by_the_manager_that_made_it_and_only_once_at_a_time()
    {
        using var f = new Fixture();
        using var other = new HeadlessHost();
        var move = f.Tweens.MoveY(f.Mover, 10, 1);

        // Both calls must throw: the first asks a manager that did not make the move, the second
        // adds a move that is already playing.
        Assert.Throws<InvalidOperationException>(() => other.World.Tweens.Replay(move, Vector3.Zero, 1));
        Assert.Throws<InvalidOperationException>(() => f.Tweens.Add(move));
        f.Tweens.Replay(move, new Vector3(0, 4, 0), 1); // still playing: it starts over, not twice
        Assert.Equal(1, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Replaying_a_move_allocates_nothing()
    {
        using var f = new Fixture();
        var move = f.Tweens.MoveY(f.Mover, 10, 0.5f);
        f.Host.RunFrames(4, Frame);
        Action? back = null;
        // The delegate passes itself on as the next completion, so the move swings between 0 and
        // 10 without end and without a new closure per play.
        back = () => f.Tweens.Replay(move, new Vector3(0, f.Mover.Position.Y > 5 ? 0 : 10, 0), 0.5f).OnComplete(back!);
        back();
        // Warm-up: the replay path runs several times before measuring, so one-off costs such as
        // first-time initialisation or growing lists are not counted.
        f.Host.RunFrames(8, Frame);

        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        // The 40 frames measured are ten seconds, or about twenty plays of half a second, each
        // started by a replay.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(40, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty measurement: a move that had stopped replaying would allocate
        // nothing as well.
        Assert.True(move.IsActive);
    }
}
