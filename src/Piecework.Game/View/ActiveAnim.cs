using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Plays its object's looping "scaleLoop" state at a calm speed every time the object is shown.</summary>
public sealed class ActiveAnim : Behaviour
{
    public const string StateName = "scaleLoop";
    public const float PlaybackSpeed = 0.4f;

    protected override void OnEnable()
    {
        // Looked up at every showing: the animator may be added after this behaviour.
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        animator.Play(StateName);
        animator.Speed = PlaybackSpeed;
    }
}
