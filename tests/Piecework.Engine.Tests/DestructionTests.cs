/*
 * Checks when destruction takes effect and what it leaves behind. Destroy waits for the end of the
 * frame in which its delay has passed, while DestroyImmediate acts within the call. Tests keep
 * references to the doomed objects, step the host and then ask those references, the world's
 * searches and the physics whether anything is left. Small behaviours defined here destroy a
 * victim from within a frame or keep work running that destruction has to stop.
 */
using System.Collections;
using System.Numerics;

namespace Piecework.Engine.Tests;

public class DestructionTests
{
    [Theory]
    [InlineData(0f, 0, 1)]    // asked before the first frame: gone at its end
    [InlineData(0f, 4, 5)]    // asked between frames 4 and 5: gone at the end of frame 5
    [InlineData(0.25f, 0, 3)] // 0.1 s frames: 0.3 s is the first time at or past 0.25 s
    [InlineData(0.3f, 0, 3)]  // three 0.1 s frames sum to a hair under 0.3 in floats; still counts
    [InlineData(0.5f, 2, 7)]
    public void Destruction_happens_at_the_end_of_the_due_frame(float delay, int askedAfterFrame, int goneAfterFrame)
    {
        using var host = new HeadlessHost();
        var counter = host.Spawn<Counter>("doomed");
        host.RunFrames(askedAfterFrame, 0.1f);
        host.World.Destroy(counter.GameObject, delay);
        // Steps through the frames before the due one and checks that the object outlives each.
        // For a delay of 0.5 asked after frame 2 these are frames 3 to 6, and the step after the
        // loop is frame 7. When the next frame is already the due one, the loop does not run.
        for (var frame = askedAfterFrame + 1; frame < goneAfterFrame; frame++)
        {
            host.Step(0.1f);
            Assert.True(counter.GameObject.Exists(), $"destroyed early, at frame {frame}");
        }
        host.Step(0.1f);
        Assert.False(counter.GameObject.Exists());
        // The counter updates once a frame from frame 1, so its total equals the number of the
        // frame it went in.
        Assert.Equal(goneAfterFrame, counter.Updates); // it still updated in its last frame
    }

    [Fact]
    public void Destroyed_objects_and_components_read_as_empty_everywhere()
    {
        using var host = new HeadlessHost();
        GameObject parent = null!, doomed = null!, child = null!;
        host.Build(w =>
        {
            parent = w.CreateObject("parent");
            doomed = w.CreateObject("doomed", parent.Transform);
            child = w.CreateObject("child", doomed.Transform);
            child.AddComponent<Counter>();
            child.AddComponent<BoxCollider>();
        });
        // Fetched beforehand, because GetComponent returns null once the child is destroyed.
        var counter = child.GetComponent<Counter>();
        var collider = child.GetComponent<BoxCollider>();
        Transform childTransform = child.Transform;
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        // Shows that the ray does hit the child's collider, so that the miss after the destruction
        // means something.
        Assert.True(host.World.Physics.Raycast(ray, out _));

        host.World.Destroy(doomed);
        host.Step();

        Assert.False(doomed.Exists());
        Assert.False(child.Exists());
        Assert.False(childTransform.Exists());
        Assert.False(counter.Exists());
        Assert.False(collider.Exists());
        Assert.Null(child.GetComponent<Counter>());
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Null(host.Find("child"));
        Assert.Empty(host.World.FindObjectsOfType<Counter>(includeInactive: true));
        Assert.False(host.World.Physics.Raycast(ray, out _));
        // The casts choose the overload; Exists has to accept null in both.
        Assert.False(((GameObject?)null).Exists());
        Assert.False(((Component?)null).Exists());
    }

    [Fact]
    public void Destroying_again_or_destroying_nothing_is_harmless()
    {
        using var host = new HeadlessHost();
        var counter = host.Spawn<Counter>("a");
        host.World.Destroy(counter.GameObject);
        // A second, later request for an object that will already be gone when its time comes.
        host.World.Destroy(counter.GameObject, 0.5f);
        host.World.Destroy((GameObject?)null);
        host.World.Destroy((Component?)null);
        host.Step();
        host.World.Destroy(counter.GameObject);
        host.World.DestroyImmediate(counter.GameObject);
        host.World.DestroyImmediate(counter);
        // One second takes the clock past the 0.5 s request, so that it too comes due on a
        // destroyed object.
        host.RunSeconds(1);
        Assert.False(counter.Exists());
        Assert.Empty(host.Log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The order of -1 makes it update before the victim, although the victim is created first.
    /// Otherwise the victim would have updated already and both cases would count 1.
    /// </summary>
    [ExecutionOrder(-1)]
    private sealed class Killer : Behaviour
    {
        public GameObject Victim = null!;
        public bool Immediately;

        protected override void Update()
        {
            if (Immediately) World.DestroyImmediate(Victim);
            else World.Destroy(Victim);
        }
    }

    [Theory]
    [InlineData(false, 1)] // plain destruction waits for the end of the frame: the victim still updates
    [InlineData(true, 0)]  // destruction at once: the victim's update later in the frame does not run
    public void Destruction_asked_in_an_update_takes_effect_when_documented(bool immediately, int victimUpdates)
    {
        using var host = new HeadlessHost();
        var victim = host.Spawn<Counter>("victim");
        host.Spawn<Killer>("killer", k => { k.Victim = victim.GameObject; k.Immediately = immediately; });
        host.Step();
        Assert.Equal(victimUpdates, victim.Updates);
        Assert.False(victim.Exists());
    }

    [Fact]
    public void A_destroyed_tree_is_disabled_as_a_whole_before_any_of_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject parent = null!;
        host.Build(w =>
        {
            parent = w.CreateObject("p");
            var child = w.CreateObject("c", parent.Transform);
            var p = parent.AddComponent<Recorder>();
            var c = child.AddComponent<Recorder>();
            (p.Id, p.Calls, c.Id, c.Calls) = ("p", calls, "c", calls);
        });
        // Gets waking, starting and the first update over with, so that after the clear only the
        // teardown calls are logged.
        host.Step();
        calls.Clear();
        host.World.DestroyImmediate(parent);
        // Two passes, each from parent to child: everything is disabled first, then everything is
        // destroyed. A child's OnDisable therefore runs before its parent's OnDestroy.
        Assert.Equal("p.OnDisable c.OnDisable p.OnDestroy c.OnDestroy".Words(), calls);
    }

    /// <summary>Keeps a routine, a repeating call and a tween of its transform going, each counting.</summary>
    private sealed class Busy : Behaviour
    {
        public int RoutineTicks, InvokeTicks, TweenTicks;

        protected override void Start()
        {
            StartRoutine(Tick());
            InvokeRepeating(CountInvoke, 0.05f, 0.05f);
            // Passing the transform makes it the tween's owner. The tween ends with the transform,
            // not with this behaviour.
            World.Tweens.Value(0, 1, 1, _ => TweenTicks++, Transform).SetLoops(-1);
        }

        private void CountInvoke() => InvokeTicks++;

        private IEnumerator Tick()
        {
            while (true)
            {
                RoutineTicks++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData("object", false)]
    [InlineData("parent", false)]
    [InlineData("behaviour", true)] // the tween belongs to the transform, which stays
    public void Destruction_stops_routines_delayed_calls_and_tweens(string destroyed, bool tweenGoesOn)
    {
        using var host = new HeadlessHost();
        Busy busy = null!;
        host.Build(w =>
        {
            var parent = w.CreateObject("parent");
            busy = w.CreateObject("busy", parent.Transform).AddComponent<Busy>();
        });
        host.RunFrames(10);
        // Each kind of work must have been running, or unchanged counts later would prove nothing.
        Assert.True(busy.RoutineTicks > 0 && busy.InvokeTicks > 0 && busy.TweenTicks > 0);

        switch (destroyed)
        {
            case "object": host.World.Destroy(busy.GameObject); break;
            case "parent": host.World.Destroy(busy.Transform.Parent!.GameObject); break;
            case "behaviour": host.World.Destroy(busy); break;
        }
        host.Step();
        // Read only after the step, because the work may still run in the frame at whose end the
        // destruction happens.
        var (routine, invoke, tween) = (busy.RoutineTicks, busy.InvokeTicks, busy.TweenTicks);
        host.RunFrames(10);

        Assert.Equal(routine, busy.RoutineTicks);
        Assert.Equal(invoke, busy.InvokeTicks);
        // Compares two truth values: the count must have grown where the tween survives and must
        // not have grown where it does not.
        Assert.Equal(tweenGoesOn, busy.TweenTicks > tween);
        Assert.Empty(host.Log.Lines(LogLevel.Error));
    }
}
