namespace Piecework.Engine;

/// <summary>A scene load in progress; <see cref="Progress"/> runs from 0 to 1.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, int framesNeeded)
    {
        SceneName = name;
        FramesNeeded = framesNeeded;
    }

    public string SceneName { get; }
    internal int FramesNeeded { get; }
    internal int FramesWaited { get; set; }
    public bool IsDone { get; internal set; }

    /// <summary>
    /// Whether the next frame's step replaces the scene: the frame being finished is the last the old
    /// scene shows, so a host can do there what should not land in the new scene's first frame.
    /// </summary>
    public bool TakesEffectNextStep => !IsDone && FramesWaited >= FramesNeeded;
    public float Progress => IsDone ? 1f : FramesNeeded == 0 ? 0.9f : Math.Min(0.9f, 0.9f * FramesWaited / FramesNeeded);
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
