namespace Piecework.Engine;

/// <summary>
/// Marks a screen panel that sits over the game (a menu, a popup, an end panel): while it is shown,
/// a press that lands on it belongs to the screen UI alone, so nothing drawn under it (buttons, the
/// board, world objects) sees that press. An <see cref="Exclusive"/> panel takes every press that
/// does not land on it or on something drawn above it. The cancel key (Esc) goes to the topmost
/// shown panel: it presses <see cref="CancelButton"/>, as a click would.
/// </summary>
public sealed class UiModal : Component
{
    /// <summary>While shown, only its own controls (and what is drawn above it) respond to the pointer.</summary>
    public bool Exclusive;

    /// <summary>
    /// Laid over the whole screen under an exclusive panel, so the player sees that what lies beneath
    /// does not answer now. Clear: no veil.
    /// </summary>
    public Color Backdrop = new(0f, 0f, 0f, 0.45f);

    /// <summary>The control that Esc presses while this is the topmost panel (its close control); none: Esc does nothing.</summary>
    public UiButton? CancelButton;
}
