using Piecework.Engine;

namespace Piecework.Desktop.Input;

/// <summary>
/// One line of an input recording: what happened, and at which frame. X and Y hold the
/// point, the size (width, height) or, in X, the wheel's turn.
/// </summary>
public readonly record struct RecordedInputEvent(int Frame, RecordedInputKind Kind, float X = 0, float Y = 0, Key Key = Key.None)
{
    public static RecordedInputEvent Size(int frame, int width, int height) => new(frame, RecordedInputKind.Size, width, height);
    public static RecordedInputEvent Move(int frame, float x, float y) => new(frame, RecordedInputKind.Move, x, y);
    public static RecordedInputEvent Down(int frame, float x, float y) => new(frame, RecordedInputKind.Down, x, y);
    public static RecordedInputEvent Up(int frame, float x, float y) => new(frame, RecordedInputKind.Up, x, y);
    public static RecordedInputEvent Wheel(int frame, float delta) => new(frame, RecordedInputKind.Wheel, delta);
    public static RecordedInputEvent KeyDown(int frame, Key key) => new(frame, RecordedInputKind.KeyDown, Key: key);
    public static RecordedInputEvent KeyUp(int frame, Key key) => new(frame, RecordedInputKind.KeyUp, Key: key);
}
