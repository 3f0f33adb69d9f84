using System.Collections;

namespace Piecework.Engine;

/// <summary>
/// Base of every game behaviour. The engine calls the lifecycle steps in this order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in the hierarchy ("created").
/// Objects built as part of a scene or a copy are all wired before any of them wakes.</item>
/// <item><see cref="OnEnable"/>: right after Awake, and each later time the behaviour becomes enabled on an active object.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame in which the behaviour is enabled
/// and active, before its first <see cref="Update"/>. A behaviour added during Update (or later in the frame) starts
/// in the next frame; one added by another's Start starts in the same start step.</item>
/// <item><see cref="Update"/>: every frame while enabled and active, by <see cref="ExecutionOrderAttribute"/> then creation order.</item>
/// <item><see cref="OnApplicationFocus"/>, <see cref="OnApplicationQuit"/>: at application events, on active objects.</item>
/// <item><see cref="OnMouseDown"/>: the primary pointer went down over this object's own collider, seen through the main camera.</item>
/// <item><see cref="OnDisable"/>: each time it stops being enabled and active (also before destruction).</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, if it had woken.</item>
/// </list>
/// Routines stop when the object is deactivated or destroyed; delayed calls and tweens stop when it is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledAndActive;
    internal readonly BehaviourTypeInfo TypeInfo;

    protected Behaviour() => TypeInfo = BehaviourTypeInfo.Of(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && Awoken) World.Objects.RefreshBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledAndActive;

    protected GameTime Time => World.Time;
    protected InputState Input => World.Input;
    protected Log Log => World.Log;
    protected RandomSource Random => World.Random;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnMouseDown() { }

    // The loop calls the steps through these, so derived classes in any assembly can override them.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunOnMouseDown() => OnMouseDown();

    /// <summary>Starts a frame routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delaySeconds"/> of game time; named by its method.</summary>
    public void Invoke(Action action, float delaySeconds) => World.Delayed.Schedule(this, action, delaySeconds, -1);

    /// <summary>Runs <paramref name="action"/> after a delay and then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        World.Delayed.Schedule(this, action, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => World.Delayed.Cancel(this, methodName);
    public void CancelInvoke() => World.Delayed.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.Delayed.IsPending(this, methodName);

    /// <summary>Removes this behaviour from its object at once (the object stays).</summary>
    public void RemoveSelf() => World.DestroyImmediate(this);
}
