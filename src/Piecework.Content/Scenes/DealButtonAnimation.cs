using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// The deal button's own animation: a slow, slight breath that says "press me" without getting in
/// the way. The tutorial's pulse switches it off while it runs and on again after, and its scale
/// track then puts the button back to its size. The button grows about its centre.
/// </summary>
public static class DealButtonAnimation
{
    public const string IdleState = "dealIdle";
    public const float BreathSeconds = 2.4f;
    public const float BreathScale = 1.03f;

    public static Animator Build(UiButton dealButton)
    {
        ArgumentNullException.ThrowIfNull(dealButton);
        dealButton.GetComponent<UiRect>()?.SetPivotInPlace(new Vector2(0.5f, 0.5f));
        var breath = new AnimationClip(IdleState, BreathSeconds, loop: true)
            .Scale("", (0f, Vector3.One), (BreathSeconds * 0.5f, new Vector3(BreathScale, BreathScale, 1f)), (BreathSeconds, Vector3.One));
        var animator = dealButton.GameObject.AddComponent<Animator>();
        animator.AddState(breath).Play(IdleState);
        return animator;
    }
}
