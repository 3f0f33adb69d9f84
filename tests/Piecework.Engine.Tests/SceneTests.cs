/*
 * Checks how scenes are loaded, replaced and kept alive across loads. HostWithScenes registers two
 * scenes whose recorders write into one list, so a test can see the old scene end and the new one
 * wake. A load made through the host has taken effect when it returns, while World.Scenes.Load and
 * LoadAsync switch at the start of a later frame. Objects passed to DontDestroyOnLoad move to the
 * Persistent scene and outlive the switch.
 */
using System.Collections;

namespace Piecework.Engine.Tests;

public class SceneTests
{
    /// <summary>Counts frames in a routine, so a survivor shows that its running state outlives loads.</summary>
    private sealed class Survivor : Behaviour
    {
        public int RoutineTicks;

        /// <summary>
        /// Waking is what moves the object out of its scene, so it has to be awake before the next
        /// load.
        /// </summary>
        protected override void Awake() => World.DontDestroyOnLoad(GameObject);
        protected override void Start() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                RoutineTicks++;
                yield return null;
            }
        }
    }

    /// <summary>Scenes "Boot" (a recorder "boot-thing" and a survivor with a child) and "Game" (a recorder "game-thing").</summary>
    private static HeadlessHost HostWithScenes(List<string> calls)
    {
        // The order of registration gives the build index: Boot is 0 and Game is 1. The callbacks
        // run at each load, not here.
        var host = new HeadlessHost();
        host.RegisterScene("Boot", w =>
        {
            var r = w.CreateObject("boot-thing").AddComponent<Recorder>();
            (r.Id, r.Calls) = ("boot", calls);
            var survivor = w.CreateObject("survivor");
            survivor.AddComponent<Survivor>();
            // The child has no Survivor of its own; it outlives a load only because its parent
            // does.
            w.CreateObject("survivor-child", survivor.Transform);
        });
        host.RegisterScene("Game", w =>
        {
            var r = w.CreateObject("game-thing").AddComponent<Recorder>();
            (r.Id, r.Calls, r.WithFrame) = ("game", calls, true);
        });
        return host;
    }

    [Fact]
    public void A_load_replaces_the_scene_and_survivors_keep_running()
    {
        var calls = new List<string>();
        using var host = HostWithScenes(calls);
        host.LoadScene("Boot");
        host.RunFrames(5);
        var bootThing = host.Find("boot-thing")!;
        var survivor = host.FindBehaviour<Survivor>()!;
        Assert.Equal(5, survivor.RoutineTicks);

        host.LoadScene("Game");
        host.RunFrames(5);

        Assert.False(bootThing.Exists());
        Assert.Contains("boot.OnDestroy", calls);
        Assert.NotNull(host.Find("game-thing"));
        Assert.Same(survivor, host.FindBehaviour<Survivor>());
        Assert.Same(host.World.Scenes.Persistent, survivor.GameObject.Scene);
        Assert.NotNull(host.Find("survivor-child"));
        // Five ticks before the load and five after: the routine neither restarts nor loses a
        // frame, and the load itself adds no tick.
        Assert.Equal(10, survivor.RoutineTicks);
        Assert.Equal("Game", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Loading_the_active_scene_again_builds_it_afresh()
    {
        var calls = new List<string>();
        using var host = HostWithScenes(calls);
        host.LoadScene("Game");
        host.RunFrames(2);
        var first = host.Find("game-thing")!;

        host.LoadScene(host.World.Scenes.ActiveScene.Name);

        var second = host.Find("game-thing")!;
        Assert.NotSame(first, second);
        Assert.False(first.Exists());
        // A single recorder shows that the reload did not leave the old copy beside the new one.
        Assert.Single(host.World.FindObjectsOfType<Recorder>());
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void A_background_load_switches_at_the_start_of_a_later_frame(int loadFrames, int switchFrame)
    {
        var calls = new List<string>();
        using var host = HostWithScenes(calls);
        host.LoadScene("Boot");
        host.World.Scenes.BackgroundLoadFrames = loadFrames;
        var op = host.World.Scenes.LoadAsync("Game");
        var progress = new List<float>();
        for (var frame = 1; frame < switchFrame; frame++)
        {
            host.Step();
            Assert.False(op.IsDone);
            // The flag is true only after the last step before the switch. With three load frames
            // it reads false, false, true, and the fourth step switches.
            Assert.Equal(frame == switchFrame - 1, op.TakesEffectNextStep);
            progress.Add(op.Progress);
        }
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        // Sorting leaves the list unchanged, so progress never falls from one frame to the next.
        Assert.Equal(progress.Order(), progress);

        host.Step();
        Assert.True(op.IsDone);
        Assert.False(op.TakesEffectNextStep);
        Assert.Equal(1f, op.Progress);
        // The new scene wakes, starts and updates within the frame of the switch.
        Assert.Equal($"game.Awake@{switchFrame} game.OnEnable@{switchFrame} game.Start@{switchFrame} game.Update@{switchFrame}".Words(),
            calls.Where(c => c.StartsWith("game.")));
    }

    private sealed class KeepsItselfForLater : Behaviour
    {
        protected override void Awake() => World.DontDestroyOnLoad(GameObject);
    }

    private sealed class LeavesItsParent : Behaviour
    {
        /// <summary>
        /// This takes the object out of its parent's list of children while that tree is being
        /// woken.
        /// </summary>
        protected override void Awake() => Transform.SetParent(null);
    }

    [Fact]
    public void Objects_that_move_while_a_scene_wakes_do_not_keep_their_neighbours_asleep()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        host.RegisterScene("Boot", w =>
        {
            // Two movers in a row matter: a walk by index over the live list of roots would skip
            // the second once the first had left. In the same way, the leaver would make it skip
            // its sibling.
            w.CreateObject("first survivor").AddComponent<KeepsItselfForLater>();
            w.CreateObject("second survivor").AddComponent<KeepsItselfForLater>();
            var r = w.CreateObject("after the survivors").AddComponent<Recorder>();
            (r.Id, r.Calls) = ("root", calls);
            var parent = w.CreateObject("parent");
            w.CreateObject("leaver", parent.Transform).AddComponent<LeavesItsParent>();
            var sibling = w.CreateObject("sibling", parent.Transform).AddComponent<Recorder>();
            (sibling.Id, sibling.Calls) = ("sibling", calls);
        });
        host.LoadScene("Boot");
        Assert.Equal("root.Awake root.OnEnable sibling.Awake sibling.OnEnable".Words(), calls);
        // Both survivors are here only if the Awake of each has run.
        Assert.Equal(2, host.World.Scenes.Persistent.Roots.Count);
    }

    private sealed class Reloader : Behaviour
    {
        public int Target;
        protected override void Update()
        {
            // Frame 2 alone asks for the load. The behaviour sits on the survivor and lives on
            // afterwards, so without this check it would ask again in each frame.
            if (Time.FrameCount == 2) World.Scenes.Load(Target);
        }
    }

    [Fact]
    public void A_plain_load_asked_in_an_update_takes_effect_at_the_next_frame()
    {
        var calls = new List<string>();
        using var host = HostWithScenes(calls);
        host.LoadScene("Boot");
        host.Find("survivor")!.AddComponent<Reloader>().Target = host.World.Scenes.IndexOf("Game");
        host.RunFrames(2);
        // The request was made during frame 2, yet Boot is still active when that frame ends; the
        // third step switches and already updates the new scene.
        Assert.Equal("Boot", host.World.Scenes.ActiveScene.Name);
        host.Step();
        Assert.Equal("Game", host.World.Scenes.ActiveScene.Name);
        Assert.Contains("game.Update@3", calls);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_clear_message()
    {
        using var host = HostWithScenes([]);
        // Both calls throw where they are made, not in the later frame that would switch, so the
        // caller sees the mistake directly.
        var byName = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadAsync("Nowhere"));
        Assert.Contains("\"Nowhere\"", byName.Message);
        var byIndex = Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.Load(5));
        Assert.Contains("2 scenes", byIndex.Message);
    }
}
