/*
 * Checks which lifecycle calls a Behaviour receives, in what order and in which frame, while
 * objects are built, switched, destroyed or added. A test creates a HeadlessHost, adds behaviours
 * through Spawn or Build, moves time on with Step or RunFrames, and compares what a Recorder noted
 * with an expected string split by Words. Build holds back waking until its callback has returned,
 * so fields and active flags can be set inside it. Small private behaviours cover the cases where
 * a step itself reads another behaviour, creates an object or throws.
 */
namespace Piecework.Engine.Tests;

public class LifecycleTests
{
    /// <summary>What a test does to one object "a" carrying a <see cref="Recorder"/>, built active unless the script says so.</summary>
    private static readonly Dictionary<string, Action<HeadlessHost, GameObject, Recorder>> Scripts = new()
    {
        ["two frames, destroyed, one more frame"] = (host, go, _) =>
        {
            host.RunFrames(2);
            // Destroy does not act at once: the expected calls hold a third Update before
            // OnDisable and OnDestroy, so the object still takes part in the next step and goes
            // within it.
            host.World.Destroy(go);
            host.Step();
        },
        ["destroyed at once before its first frame"] = (host, go, _) =>
        {
            // Awake and OnEnable have already run by now, but no frame has, so Start and Update
            // are missing from the expected calls. The two frames afterwards show that the
            // destroyed object gets nothing more.
            host.World.DestroyImmediate(go);
            host.RunFrames(2);
        },
        ["deactivated for a frame, then active again"] = (host, go, _) =>
        {
            host.Step();
            go.SetActive(false);
            // This frame adds no Update: three frames give two Updates, and Start is not repeated
            // when the object returns.
            host.Step();
            go.SetActive(true);
            host.Step();
        },
        ["disabled for a frame, then enabled again"] = (host, _, r) =>
        {
            host.Step();
            r.Enabled = false;
            host.Step();
            r.Enabled = true;
            host.Step();
        },
        ["disabled, then destroyed"] = (host, go, r) =>
        {
            host.Step();
            r.Enabled = false;
            // Disabling has already caused OnDisable, so destruction adds OnDestroy alone and not
            // a second OnDisable.
            host.World.DestroyImmediate(go);
        },
        ["behaviour removed, object kept"] = (host, go, r) =>
        {
            host.Step();
            r.RemoveSelf();
            // Unlike an object passed to Destroy, the removed behaviour gets no further Update in
            // this frame.
            host.Step();
            Assert.True(go.Exists());
        },
    };

    [Theory]
    [InlineData("two frames, destroyed, one more frame", "Awake OnEnable Start Update Update Update OnDisable OnDestroy")]
    [InlineData("destroyed at once before its first frame", "Awake OnEnable OnDisable OnDestroy")]
    [InlineData("deactivated for a frame, then active again", "Awake OnEnable Start Update OnDisable OnEnable Update")]
    [InlineData("disabled for a frame, then enabled again", "Awake OnEnable Start Update OnDisable OnEnable Update")]
    [InlineData("disabled, then destroyed", "Awake OnEnable Start Update OnDisable OnDestroy")]
    [InlineData("behaviour removed, object kept", "Awake OnEnable Start Update OnDisable OnDestroy")]
    public void Lifecycle_steps_come_in_order(string script, string expected)
    {
        using var host = new HeadlessHost();
        var recorder = host.Spawn<Recorder>("a");
        Scripts[script](host, recorder.GameObject, recorder);
        Assert.Equal(expected.Words(), recorder.Calls);
    }

    [Theory]
    [InlineData(false, false, "Awake OnEnable")] // inactive object
    [InlineData(true, false, "Awake OnEnable")]  // active object under an inactive parent
    [InlineData(false, true, "Awake")]            // disabled behaviour: created, but not enabled
    public void Created_at_first_activation_and_not_before(bool underInactiveParent, bool disabled, string atActivation)
    {
        using var host = new HeadlessHost();
        GameObject switched = null!;
        Recorder recorder = null!;
        host.Build(w =>
        {
            var parent = w.CreateObject("parent");
            var go = w.CreateObject("a", underInactiveParent ? parent.Transform : null);
            switched = underInactiveParent ? parent : go;
            switched.SetActive(false);
            recorder = go.AddComponent<Recorder>();
            recorder.Enabled = !disabled;
        });
        host.RunFrames(3);
        // Even Awake waits for the first activation, however many frames pass before it.
        Assert.Empty(recorder.Calls);

        switched.SetActive(true);
        // No frame runs between SetActive and this check, so the waking happens inside the
        // SetActive call. Start is absent because it needs a frame.
        Assert.Equal(atActivation.Words(), recorder.Calls);

        switched.SetActive(false);
        switched.SetActive(true);
        // Only Awake is counted, since OnEnable may rightly come again with each activation.
        Assert.Equal(1, recorder.Calls.Count(c => c == "Awake"));
    }

    [Fact]
    public void Never_activated_object_gets_no_steps_at_all_when_destroyed()
    {
        using var host = new HeadlessHost();
        Recorder recorder = null!;
        host.Build(w =>
        {
            var go = w.CreateObject("a");
            go.SetActive(false);
            recorder = go.AddComponent<Recorder>();
        });
        host.Step();
        host.World.DestroyImmediate(recorder.GameObject);
        host.Step();
        // OnDestroy answers an earlier Awake; as this object never woke, its destruction is silent
        // too.
        Assert.Empty(recorder.Calls);
    }

    [Fact]
    public void A_built_tree_wakes_parent_first_and_starts_in_the_first_frame()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        host.Build(w =>
        {
            var parent = w.CreateObject("p");
            var child = w.CreateObject("c", parent.Transform);
            // The child's recorder is added before the parent's so that the two orders differ:
            // waking and Start follow the tree (p, then c), while Update follows creation (c, then
            // p).
            child.AddComponent<Recorder>().Id = "c";
            parent.AddComponent<Recorder>().Id = "p";
            // One shared list shows the order between the two objects. It must be set inside the
            // build, or the wake calls would land in each recorder's own list.
            foreach (var r in w.FindObjectsOfType<Recorder>()) r.Calls = calls;
            Assert.Empty(calls); // nothing wakes while the build runs
        });
        Assert.Equal("p.Awake p.OnEnable c.Awake c.OnEnable".Words(), calls);
        host.Step();
        // Updates run in creation order: the child's behaviour was added first.
        Assert.Equal("p.Awake p.OnEnable c.Awake c.OnEnable p.Start c.Start c.Update p.Update".Words(), calls);
    }

    private sealed class Reader : Behaviour
    {
        public Partner? Partner;
        /// <summary>
        /// The value -1 tells "Awake never ran" apart from 0, a Partner read before its value was
        /// set.
        /// </summary>
        public int SeenInAwake = -1;
        protected override void Awake() => SeenInAwake = Partner!.Value;
    }

    private sealed class Partner : Behaviour
    {
        public int Value;
    }

    [Fact]
    public void Builders_set_fields_of_objects_made_later_before_anything_wakes()
    {
        using var host = new HeadlessHost();
        Reader reader = null!;
        host.Build(w =>
        {
            // The reader is made first, so waking it on creation would find Partner still null.
            reader = w.CreateObject("reader").AddComponent<Reader>();
            var partner = w.CreateObject("partner").AddComponent<Partner>();
            reader.Partner = partner;
            partner.Value = 42;
        });
        Assert.Equal(42, reader.SeenInAwake);
    }

    /// <summary>Adds a recorder to a new object during one of its own steps.</summary>
    private sealed class Spawner : Behaviour
    {
        public List<string> Calls = [];
        public bool InStart;
        protected override void Start() { if (InStart) Spawn(); }
        /// <summary>
        /// The frame check makes this spawn once, in frame 1, although Update runs in each frame.
        /// </summary>
        protected override void Update() { if (!InStart && Time.FrameCount == 1) Spawn(); }

        private void Spawn()
        {
            // Made inactive and wired, then shown: the usual way to hand a new behaviour its fields.
            var go = World.CreateObject("late");
            go.SetActive(false);
            var r = go.AddComponent<Recorder>();
            r.Calls = Calls;
            r.WithFrame = true;
            // Activation runs Awake at once, so Calls and WithFrame must be set before it.
            go.SetActive(true);
        }
    }

    [Theory]
    [InlineData(false, "Awake@1 OnEnable@1 Start@2 Update@2 Update@3")] // added during an Update: starts in the next frame
    [InlineData(true, "Awake@1 OnEnable@1 Start@1 Update@1 Update@2")]  // added during a Start: starts in the same start step
    public void A_behaviour_added_mid_frame_starts_before_its_first_update(bool inStart, string expected)
    {
        using var host = new HeadlessHost();
        var spawner = host.Spawn<Spawner>("spawner", s => s.InStart = inStart);
        host.RunFrames(3);
        // Take(5) evens out the rows: the Start case also records Update@3 as a sixth call within
        // the three frames.
        Assert.Equal(expected.Words(), spawner.Calls.Take(5));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken step");
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        // The thrower is created first and so updates first; an exception that escaped would keep
        // the counter from running.
        host.Spawn<Thrower>("bad");
        var counter = host.Spawn<Counter>("good");
        host.RunFrames(3);
        Assert.Equal(3, counter.Updates);
        // Three errors in three frames mean that a failing behaviour is neither switched off nor
        // reported just once.
        Assert.Equal(3, host.Log.Lines(LogLevel.Error).Count(l => l.Contains("broken step") && l.Contains("Thrower.Update")));
    }
}
