using Piecework.Engine;
using Raylib_cs;

namespace Piecework.Desktop.Input;

/// <summary>
/// Turns the window's mouse, wheel and keys into input events. Points are flipped to the
/// game's screen convention: pixels with the origin at the bottom left.
/// </summary>
public sealed class RaylibInputFeed : IFrameInputFeed
{
    private readonly bool[] _held = new bool[RaylibKeyMap.TableSize];
    private readonly bool[] _pressedNow = new bool[RaylibKeyMap.TableSize];
    private int _width;
    private int _height;
    private float _pointerX = float.NaN;
    private float _pointerY = float.NaN;

    public void Collect(int frame, List<RecordedInputEvent> events)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            events.Add(RecordedInputEvent.Size(frame, width, height));
        }

        var mouse = Raylib.GetMousePosition();
        var x = mouse.X;
        var y = height - mouse.Y;
        if (x != _pointerX || y != _pointerY)
        {
            _pointerX = x;
            _pointerY = y;
            events.Add(RecordedInputEvent.Move(frame, x, y));
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) events.Add(RecordedInputEvent.Down(frame, x, y));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) events.Add(RecordedInputEvent.Up(frame, x, y));

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) events.Add(RecordedInputEvent.Wheel(frame, wheel));

        CollectKeys(frame, events);
    }

    private void CollectKeys(int frame, List<RecordedInputEvent> events)
    {
        Array.Clear(_pressedNow);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = RaylibKeyMap.KeyOf(code);
            if (key == Key.None || _held[code]) continue;
            _held[code] = true;
            _pressedNow[code] = true;
            events.Add(RecordedInputEvent.KeyDown(frame, key));
        }
        for (var code = 0; code < _held.Length; code++)
        {
            // A tap shorter than a frame is released in the next one, so the game sees it held.
            if (!_held[code] || _pressedNow[code] || !Raylib.IsKeyUp((KeyboardKey)code)) continue;
            _held[code] = false;
            events.Add(RecordedInputEvent.KeyUp(frame, RaylibKeyMap.KeyOf(code)));
        }
    }
}
