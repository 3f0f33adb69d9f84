using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Makes and advances tweens. Tweens made during a frame begin moving in the next frame's tween
/// step; completion actions run in that step, in the order the tweens were made.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _tweens = [];

    internal TweenManager(World world) => _world = world;

    public int ActiveCount => _tweens.Count;

    public T Add<T>(T tween) where T : Tween
    {
        if (tween.Listed) throw new InvalidOperationException("This tween is playing already.");
        tween.CreatedFrame = _world.Time.FrameCount;
        tween.Manager = this;
        tween.Listed = true;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>World position to <paramref name="to"/>.</summary>
    public Tween Move(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformChannel.Position, to, duration));

    public Tween MoveLocal(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformChannel.LocalPosition, to, duration));

    /// <summary>One world axis: the world y of <paramref name="t"/> to <paramref name="y"/>, the other axes untouched.</summary>
    public TransformTween MoveY(Transform t, float y, float duration) => Add(new TransformTween(t, TransformChannel.PositionY, new Vector3(0, y, 0), duration));

    public Tween MoveX(Transform t, float x, float duration) => Add(new TransformTween(t, TransformChannel.PositionX, new Vector3(x, 0, 0), duration));

    public Tween MoveZ(Transform t, float z, float duration) => Add(new TransformTween(t, TransformChannel.PositionZ, new Vector3(0, 0, z), duration));

    public Tween ScaleLocal(Transform t, Vector3 to, float duration) => Add(new TransformTween(t, TransformChannel.LocalScale, to, duration));

    /// <summary>
    /// Plays a move made here before once more, from where its transform is now to <paramref name="to"/>
    /// (for a one-axis move, that axis of it) over <paramref name="duration"/>, exactly as a new move
    /// would: it begins in the next frame, with the default ease, one play and no completion actions.
    /// A move still playing starts over. For an owner that repeats one move (the earning bounce), so
    /// that repeating it allocates nothing; a tween handed out elsewhere must not be replayed.
    /// </summary>
    public TransformTween Replay(TransformTween tween, Vector3 to, float duration)
    {
        if (!ReferenceEquals(tween.Manager, this)) throw new InvalidOperationException("Only a tween made by this manager can be played again here.");
        tween.Restart(to, duration);
        tween.CreatedFrame = _world.Time.FrameCount;
        if (!tween.Listed)
        {
            tween.Listed = true;
            _tweens.Add(tween);
        }
        return tween;
    }

    /// <summary>A plain value, from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Add(new FloatTween(target, from, to, duration, setter));

    /// <summary>Completes every tween of <paramref name="target"/>: each jumps to its end, with or without its completion actions.</summary>
    public int Complete(object target, bool withCallbacks = true)
    {
        var n = 0;
        // Completion actions may make new tweens of the same target; those are left alone.
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var tw = _tweens[i];
            if (!tw.IsActive || !ReferenceEquals(tw.Target, target)) continue;
            tw.Complete(withCallbacks);
            n++;
        }
        return n;
    }

    /// <summary>Stops every tween of <paramref name="target"/>, optionally completing each first.</summary>
    public int KillTarget(object target, bool complete)
    {
        if (complete) return Complete(target, true);
        var n = 0;
        foreach (var tw in _tweens)
            if (tw.IsActive && ReferenceEquals(tw.Target, target)) { tw.IsActive = false; n++; }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var tw in _tweens) if (tw.IsActive && ReferenceEquals(tw.Target, target)) return true;
        return false;
    }

    internal void Advance(float dt)
    {
        var frame = _world.Time.FrameCount;
        var count = _tweens.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var tw = _tweens[i];
            if (!tw.IsActive) { anyDone = true; continue; }
            if (tw.CreatedFrame >= frame) continue;
            try
            {
                if (!tw.Advance(dt)) anyDone = true;
            }
            catch (Exception e)
            {
                tw.IsActive = false;
                anyDone = true;
                _world.ReportUncaught(e, "tween completion");
            }
        }
        if (anyDone || _tweens.Count != count) RemoveStopped();
    }

    private void RemoveStopped()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tw = _tweens[i];
            if (tw.IsActive) _tweens[kept++] = tw;
            else tw.Listed = false;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
