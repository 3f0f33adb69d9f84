/*
 * Drives enumerators as frame routines by the world's frame count and scaled time. Start runs a
 * body right away through Step, which calls MoveNext until a yielded value means waiting and notes
 * that wait on the Routine. World.Step calls ResumeAll once a frame, after the updates, and it
 * steps the routines that IsDue finds ready. A routine that stops or ends is only marked;
 * ResumeAll removes it after its loop, so indexes stay valid while bodies start or stop routines.
 */
using System.Collections;

namespace Piecework.Engine;

/// <summary>Runs frame routines: started at once up to their first wait, then resumed once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = [];
    private bool _dirty;

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Like a routine started on an inactive object: it never runs.
            routine.IsDone = true;
            return routine;
        }
        // Listed before its first step, so that a StopAll from inside the body finds it.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        _dirty = true;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner && !r.IsDone) { r.IsDone = true; _dirty = true; }
    }

    internal void StopAllOf(Behaviour owner) => StopAll(owner);

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _routines)
            if (!r.IsDone && r.Owner.GameObject == go) { r.IsDone = true; _dirty = true; }
    }

    internal void ResumeAll()
    {
        var frame = _world.Time.FrameCount;
        var now = _world.Time.TimeAsDouble;
        var count = _routines.Count; // routines started while resuming wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.IsDone = true; _dirty = true; continue; }
            if (!IsDue(r, frame, now)) continue;
            Step(r);
        }
        if (_dirty)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _dirty = false;
        }
    }

    /// <summary>
    /// ResumeFrame keeps a wait from ending in the frame it began, even for zero seconds. A 0.5 s
    /// wait begun in frame 10 at time 2.0 ends from frame 11 on, once time reaches 2.5, or
    /// 2.4999995 thanks to TimeEpsilon.
    /// </summary>
    private static bool IsDue(Routine r, int frame, double now) => r.Kind switch
    {
        Routine.WaitKind.NextFrame or Routine.WaitKind.Frames => frame >= r.ResumeFrame,
        Routine.WaitKind.Seconds => frame >= r.ResumeFrame && now + World.TimeEpsilon >= r.ResumeTime,
        Routine.WaitKind.Until => frame >= r.ResumeFrame && SafeCondition(r),
        _ => true,
    };

    // Its own method, so that the closure is made only when a routine handle is yielded, not at every step.
    private static Func<bool> EndOf(Routine other) => () => other.IsDone;

    /// <summary>
    /// A condition that throws counts as false and is not reported: the routine keeps waiting and
    /// asks again next frame.
    /// </summary>
    private static bool SafeCondition(Routine r)
    {
        try { return r.Condition!(); }
        catch { return false; }
    }

    /// <summary>Advances a routine until it waits or ends.</summary>
    private void Step(Routine r)
    {
        var frame = _world.Time.FrameCount;
        while (!r.IsDone)
        {
            // Tested on each pass, since the body may just have destroyed or deactivated its
            // owner; an inactive owner ends the routine rather than pausing it.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { r.IsDone = true; _dirty = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.ReportUncaught(e, $"routine of {r.Owner.GetType().Name} on {r.Owner.GameObject.Name}");
                r.IsDone = true;
                _dirty = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside
            if (!moved)
            {
                // A nested enumerator has ended: its parent goes on in this same frame, and only
                // an empty stack ends the routine.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; _dirty = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = frame + 1;
                    return;
                case WaitSeconds s:
                    r.Kind = Routine.WaitKind.Seconds;
                    r.ResumeFrame = frame + 1;
                    r.ResumeTime = _world.Time.TimeAsDouble + s.Seconds;
                    return;
                case WaitFrames f:
                    r.Kind = Routine.WaitKind.Frames;
                    // Zero or fewer frames still wait for one; 3 asked for in frame 10 resumes in
                    // frame 13.
                    r.ResumeFrame = frame + Math.Max(1, f.Frames);
                    return;
                case WaitUntil u:
                    r.Condition = u.Condition;
                    if (SafeCondition(r)) continue; // already true: go on in this frame
                    r.Kind = Routine.WaitKind.Until;
                    r.ResumeFrame = frame + 1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other when !other.IsDone:
                    // Yielding a started routine waits for it to end, like yielding its body would.
                    r.Condition = EndOf(other);
                    // If the other routine stands earlier in the list, this one resumes in the
                    // same pass that ends it, otherwise a frame later.
                    r.Kind = Routine.WaitKind.Until;
                    r.ResumeFrame = frame + 1;
                    return;
                case Routine:
                    // The handle has already ended, so the body moves on in this frame.
                    continue;
                default:
                    // Any other value, such as a number, waits one frame like null.
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = frame + 1;
                    return;
            }
        }
    }
}
