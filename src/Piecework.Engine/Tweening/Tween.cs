namespace Piecework.Engine;

/// <summary>
/// One running animation of a value over a duration. The start value is taken when the tween is
/// made; it begins moving in the frame after. Completing puts it at its end state and runs its
/// completion actions; an endless loop has no end state, so completing it stops it where it stands.
/// Handles are run-time state: copies of templates never take them over.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;

    // Seconds played, in double: an endless loop may run for hours, and a float clock that large
    // would add each frame's time with visible error.
    private double _elapsed;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>What the tween animates (usually a transform); used to complete or stop all tweens of a target.</summary>
    public object? Target { get; }
    public float Duration { get; private set; }
    public float Elapsed => (float)_elapsed;
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>-1 loops forever; otherwise the number of plays (1 = once).</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Yoyo;
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsEndless => Loops < 0;
    internal int CreatedFrame { get; set; }

    /// <summary>The manager that plays it, and whether its list holds it now (until the step after it stops).</summary>
    internal TweenManager? Manager { get; set; }
    internal bool Listed { get; set; }

    /// <summary>Back to the state of a tween just made, for a new play of <paramref name="duration"/>.</summary>
    private protected void Reset(float duration)
    {
        Duration = Math.Max(0f, duration);
        _elapsed = 0;
        _onComplete = null;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Yoyo;
        IsActive = true;
        IsComplete = false;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetLoops(int loops, LoopType type = LoopType.Yoyo)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion actions.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete(withCallbacks: true);
        else IsActive = false;
    }

    /// <summary>Jumps to the end state (an endless loop stays where it is) and stops.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!IsActive) return;
        IsActive = false;
        if (IsEndless) return;
        IsComplete = true;
        Apply(EndProgress());
        if (withCallbacks) RunCompletion();
    }

    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (TargetGone()) { IsActive = false; return false; }
        _elapsed += dt;
        if (IsEndless)
        {
            Apply(LoopProgress(_elapsed));
            return true;
        }
        var total = (double)Duration * Loops;
        if (_elapsed + World.TimeEpsilon >= total)
        {
            IsActive = false;
            IsComplete = true;
            Apply(EndProgress());
            RunCompletion();
            return false;
        }
        Apply(LoopProgress(_elapsed));
        return true;
    }

    // Exactly 0 or 1: every ease starts at 0 and ends at 1, and the end state must be the end value itself.
    private float EndProgress()
    {
        if (Loops <= 1 || LoopType == LoopType.Restart) return 1f;
        // An even number of yoyo plays ends back at the start.
        return Loops % 2 == 0 ? 0f : 1f;
    }

    private float LoopProgress(double elapsed)
    {
        if (Duration <= 0) return 1f;
        var cycle = (long)(elapsed / Duration);
        var t = (float)((elapsed - cycle * (double)Duration) / Duration);
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1) t = 1f - t;
        return Easing.Evaluate(Ease, Math.Clamp(t, 0f, 1f));
    }

    private void RunCompletion()
    {
        var action = _onComplete;
        _onComplete = null;
        action?.Invoke();
    }

    private bool TargetGone() => Target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Sets the animated value for an eased progress (0 = start value, 1 = end value).</summary>
    protected abstract void Apply(float easedProgress);
}
