using System.Numerics;
using Piecework.Engine;

namespace Piecework.Desktop.Input;

/// <summary>
/// Feeds the engine's input snapshot from the frame's input events, whether they came from the
/// window or from a recording, so a live run and its replay go through the same path.
/// </summary>
public sealed class RecordedInputSource : IInputSource
{
    private readonly List<RecordedInputEvent> _pending = new(64);

    /// <summary>Queues the events of the coming frame.</summary>
    public void Queue(List<RecordedInputEvent> events) => _pending.AddRange(events);

    public void Fill(InputState state, Screen screen)
    {
        state.BeginFill();
        foreach (var e in _pending)
        {
            switch (e.Kind)
            {
                case RecordedInputKind.Size:
                    screen.Resize((int)e.X, (int)e.Y);
                    break;
                case RecordedInputKind.Move:
                    state.SetPointerPosition(new Vector2(e.X, e.Y));
                    break;
                case RecordedInputKind.Down:
                    state.SetPointerPosition(new Vector2(e.X, e.Y));
                    state.PressButton(0);
                    break;
                case RecordedInputKind.Up:
                    state.SetPointerPosition(new Vector2(e.X, e.Y));
                    state.ReleaseButton(0);
                    break;
                case RecordedInputKind.Wheel:
                    state.AddScroll(e.X);
                    break;
                case RecordedInputKind.KeyDown:
                    state.SetKey(e.Key, true);
                    break;
                case RecordedInputKind.KeyUp:
                    state.SetKey(e.Key, false);
                    break;
            }
        }
        _pending.Clear();
    }
}
