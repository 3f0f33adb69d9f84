using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Input that tests, tools and replays queue up: calls take effect at the start of the next frame.
/// A button edge (press or release) queued after another edge waits for the frame after, so a press
/// and a release queued together arrive as a real pointer's would: down in one frame, up in the next.
/// Keys work the same way, each key on its own.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Batch> _frames = [new()];
    private readonly List<Touch> _touches = [];
    private bool _touchesChanged;

    public Vector2 Position { get; private set; }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        Last.Actions.Add(s => s.SetPointerPosition(position));
    }

    public void PointerDown(Vector2 position, int button = 0)
    {
        var batch = EdgeBatch();
        Position = position;
        batch.Actions.Add(s => { s.SetPointerPosition(position); s.PressButton(button); });
    }

    public void PointerUp(Vector2? position = null, int button = 0)
    {
        var batch = EdgeBatch();
        var at = position ?? Position;
        Position = at;
        batch.Actions.Add(s => { s.SetPointerPosition(at); s.ReleaseButton(button); });
    }

    public void Scroll(float amount) => Last.Actions.Add(s => s.AddScroll(amount));
    public void KeyDown(Key key) => KeyEdgeBatch(key).Actions.Add(s => s.SetKey(key, true));
    public void KeyUp(Key key) => KeyEdgeBatch(key).Actions.Add(s => s.SetKey(key, false));

    /// <summary>Replaces the touches from the next frame on; their movement is reported once.</summary>
    public void SetTouches(params Touch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
        _touchesChanged = true;
    }

    private Batch Last => _frames[^1];

    private Batch KeyEdgeBatch(Key key)
    {
        if (!Last.KeyEdges.Contains(key)) { Last.KeyEdges.Add(key); return Last; }
        var b = new Batch();
        b.KeyEdges.Add(key);
        _frames.Add(b);
        return b;
    }

    private Batch EdgeBatch()
    {
        if (!Last.HasEdge) { Last.HasEdge = true; return Last; }
        var b = new Batch { HasEdge = true };
        _frames.Add(b);
        return b;
    }

    public void Fill(InputState state, Screen screen)
    {
        state.BeginFill();
        var batch = _frames[0];
        foreach (var a in batch.Actions) a(state);
        if (_frames.Count > 1) _frames.RemoveAt(0);
        else { batch.Actions.Clear(); batch.HasEdge = false; batch.KeyEdges.Clear(); }
        if (_touchesChanged)
        {
            state.SetTouches(_touches);
            for (var i = 0; i < _touches.Count; i++) _touches[i] = _touches[i] with { DeltaPosition = Vector2.Zero };
            _touchesChanged = _touches.Count > 0;
        }
    }

    private sealed class Batch
    {
        public readonly List<Action<InputState>> Actions = [];
        public bool HasEdge;
        public readonly List<Key> KeyEdges = [];
    }
}
