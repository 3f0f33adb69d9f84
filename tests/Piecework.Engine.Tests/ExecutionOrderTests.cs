/*
 * Checks the order of work within a frame: updates sorted by execution order, the sequence of the
 * frame's steps, and input arriving before Start and Update. The behaviours write short notes into
 * a list, which a test compares as a whole, so a missing, extra or misplaced call fails it. Where
 * several behaviours take part, they share one list, so that their notes form a single sequence.
 */
using System.Collections;
using System.Numerics;

namespace Piecework.Engine.Tests;

public class ExecutionOrderTests
{
    private abstract class Noted : Behaviour
    {
        public List<string> Notes = [];
        public string Id = "";
        protected override void Update() => Notes.Add(Id);
    }

    [ExecutionOrder(-10)] private sealed class Early : Noted;
    /// <summary>
    /// Has no attribute and is expected to run after -10 and before 5.
    /// </summary>
    private sealed class Plain : Noted;
    [ExecutionOrder(5)] private sealed class Late : Noted;

    [Fact]
    public void Updates_run_by_execution_order_then_creation_order()
    {
        using var host = new HeadlessHost();
        var notes = new List<string>();
        void Add<T>(World w, string id) where T : Noted, new()
        {
            var b = w.CreateObject(id).AddComponent<T>();
            (b.Id, b.Notes) = (id, notes);
        }
        host.Build(w =>
        {
            Add<Late>(w, "late1");
            Add<Plain>(w, "plain1");
            Add<Early>(w, "early1");
            Add<Plain>(w, "plain2");
        });
        // The first frame runs before more objects are made, so the later ones have to be sorted
        // in among behaviours that are already updating.
        host.Step();
        host.Build(w =>
        {
            Add<Early>(w, "early2"); // made later, still ahead of every plain and late behaviour
            Add<Late>(w, "late2");
        });
        notes.Clear();
        host.Step();
        Assert.Equal("early1 early2 plain1 plain2 late1 late2".Words(), notes);
    }

    /// <summary>
    /// In frame 1 it asks for one of everything; frame 2 then shows the order of the frame's steps.
    /// </summary>
    private sealed class Planner : Behaviour
    {
        public List<string> Notes = [];
        public GameObject Victim = null!;

        protected override void Update()
        {
            Notes.Add($"update@{Time.FrameCount}");
            // Everything is requested in frame 1 only, so each step leaves a single note.
            if (Time.FrameCount != 1) return;
            StartRoutine(Resume());
            Invoke(Delayed, 0);
            World.Tweens.Value(0, 1, 0, _ => { }).OnComplete(() => Notes.Add($"tween@{Time.FrameCount}"));
            // Without a delay the victim would go at the end of frame 1. The tiny delay moves it
            // to frame 2, where the other requests come due.
            World.Destroy(Victim, 0.001f);
        }

        private IEnumerator Resume()
        {
            // Puts the note off until the routine is resumed in the next frame.
            yield return null;
            Notes.Add($"routine@{Time.FrameCount}");
        }

        private void Delayed() => Notes.Add($"delayed@{Time.FrameCount}");
    }

    private sealed class Victim : Behaviour
    {
        public List<string> Notes = [];
        protected override void OnDestroy() => Notes.Add($"destroyed@{World.Time.FrameCount}");
    }

    [Fact]
    public void A_frame_runs_updates_then_routines_then_delayed_calls_then_tweens_then_destructions()
    {
        using var host = new HeadlessHost();
        Planner planner = null!;
        host.Build(w =>
        {
            var victim = w.CreateObject("victim").AddComponent<Victim>();
            planner = w.CreateObject("planner").AddComponent<Planner>();
            planner.Victim = victim.GameObject;
            // Shares the planner's list, so the destruction shows up in sequence with the other
            // steps.
            victim.Notes = planner.Notes;
        });
        host.RunFrames(3);
        Assert.Equal("update@1 update@2 routine@2 delayed@2 tween@2 destroyed@2 update@3".Words(), planner.Notes);
    }

    private sealed class PressWatcher : Behaviour
    {
        public List<string> Notes = [];
        protected override void Start() => Notes.Add($"start sees press: {Input.GetMouseButtonDown(0)}");
        protected override void Update() => Notes.Add($"update sees press: {Input.GetMouseButtonDown(0)}");
        protected override void OnMouseDown() => Notes.Add("mouse down");
    }

    [Fact]
    public void Input_and_pointer_presses_come_before_starts_and_updates()
    {
        using var host = new HeadlessHost();
        PressWatcher watcher = null!;
        host.Build(w =>
        {
            var cam = w.CreateObject("camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            var target = w.CreateObject("target");
            target.Transform.Position = new Vector3(0, 0, 10);
            target.AddComponent<BoxCollider>();
            watcher = target.AddComponent<PressWatcher>();
        });
        // Pressed before the step, so one and the same frame delivers the press, runs Start and
        // runs Update. The "mouse down" note also needs this point to fall on the target's box in
        // front of the camera.
        host.PointerDown(640, 360);
        host.Step();
        Assert.Equal(["mouse down", "start sees press: True", "update sees press: True"], watcher.Notes);
    }
}
