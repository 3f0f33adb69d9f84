namespace Piecework.Engine;

/// <summary>
/// A UI control: a press and a release over it (while <see cref="Interactable"/>) runs
/// <see cref="OnClick"/>. On its own it does not swallow the pointer: the board still sees a press on
/// a HUD control, which is why the board keeps "blocker" colliders under the screen bars. A button on
/// a <see cref="UiModal"/> panel keeps its presses from the world, as the whole panel does.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;
    public EventList OnClick = new();

    /// <summary>Tint of the button's image while it cannot be pressed.</summary>
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 1f);

    public bool IsPressed { get; internal set; }
}
