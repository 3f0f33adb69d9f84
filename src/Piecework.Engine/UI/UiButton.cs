namespace Piecework.Engine;

/// <summary>
/// A UI control: a press and a release over it (while <see cref="Interactable"/>) runs
/// <see cref="OnClick"/>. It does not swallow the pointer: the board still sees the press, which is
/// why the board keeps "blocker" colliders under the screen controls.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;
    public EventList OnClick = new();

    /// <summary>Tint of the button's image while it cannot be pressed.</summary>
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 1f);

    public bool IsPressed { get; internal set; }
}
