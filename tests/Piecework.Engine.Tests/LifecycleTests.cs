using System.Collections;
using Piecework.Engine;

namespace Piecework.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Calls = null!;
        public string Id = "";
        protected override void Awake() => Calls.Add($"{Id}.Awake");
        protected override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected override void Start() => Calls.Add($"{Id}.Start");
        protected override void Update() => Calls.Add($"{Id}.Update");
        protected override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_the_documented_order()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject go = null!;
        host.Build(w =>
        {
            go = w.CreateObject("a");
            var p = go.AddComponent<Probe>();
            p.Calls = calls; p.Id = "a";
        });
        host.Step();
        go.SetActive(false);
        go.SetActive(true);
        host.World.Destroy(go);
        host.Step();
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnEnable", "a.Update", "a.OnDisable", "a.OnDestroy",
        }, calls);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Inactive_object_wakes_at_first_activation()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject go = null!;
        host.Build(w =>
        {
            go = w.CreateObject("a");
            go.SetActive(false);
            var p = go.AddComponent<Probe>();
            p.Calls = calls; p.Id = "a";
        });
        host.RunFrames(2);
        Assert.Empty(calls);
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, calls);
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, calls);
    }

    private sealed class Waiter : Behaviour
    {
        public List<int> Frames = [];
        protected override void Start() => StartRoutine(Run());
        private IEnumerator Run()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
            yield return Wait.Seconds(0.5f);
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Routine_waits_next_frame_then_seconds()
    {
        using var host = new HeadlessHost();
        Waiter w = null!;
        host.Build(world => w = world.CreateObject("w").AddComponent<Waiter>());
        host.RunFrames(40, 0.1f);
        Assert.Equal(new[] { 1, 2, 7 }, w.Frames);
    }
}
