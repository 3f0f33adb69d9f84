namespace Piecework.Desktop.Input;

/// <summary>The kinds of line in an input recording, by their word in the file.</summary>
public enum RecordedInputKind
{
    /// <summary>"size W H": the window's size from this frame on.</summary>
    Size,
    /// <summary>"move X Y": the pointer moved to a screen point (bottom-left origin).</summary>
    Move,
    /// <summary>"down X Y": the primary pointer was pressed there.</summary>
    Down,
    /// <summary>"up X Y": the primary pointer was released there.</summary>
    Up,
    /// <summary>"wheel D": the wheel turned by D notches (positive: away from the user).</summary>
    Wheel,
    /// <summary>"key K down": a key went down; K is the engine's name of the key.</summary>
    KeyDown,
    /// <summary>"key K up": a key went up.</summary>
    KeyUp,
}
