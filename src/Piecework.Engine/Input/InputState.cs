using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// The input of the current frame, filled by the world's input source at the start of the frame.
/// The primary pointer is the mouse (or the first touch); positions are pixels with the origin at the
/// bottom left and z = 0.
/// </summary>
public sealed class InputState
{
    private const int Buttons = 3;
    private readonly bool[] _held = new bool[Buttons];
    private readonly bool[] _down = new bool[Buttons];
    private readonly bool[] _up = new bool[Buttons];
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly List<Touch> _touches = [];

    public Vector3 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame, in the wheel axis' units (positive away from the player).</summary>
    public float ScrollWheel { get; private set; }

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetMouseButton(int button) => (uint)button < Buttons && _held[button];
    public bool GetMouseButtonDown(int button) => (uint)button < Buttons && _down[button];
    public bool GetMouseButtonUp(int button) => (uint)button < Buttons && _up[button];

    public bool GetKey(Key key) => _keysHeld[(int)key];
    public bool GetKeyDown(Key key) => _keysHeld[(int)key] && !_keysPrev[(int)key];
    public bool GetKeyUp(Key key) => !_keysHeld[(int)key] && _keysPrev[(int)key];

    // ----- filled by input sources -----

    /// <summary>Begins a new frame: edges of the last frame are forgotten, held state is kept.</summary>
    public void BeginFill()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Copy(_keysHeld, _keysPrev, _keysHeld.Length);
        ScrollWheel = 0;
    }

    public void SetPointerPosition(Vector2 position) => MousePosition = new Vector3(position, 0);

    /// <summary>A button went down this frame (it is held from now on).</summary>
    public void PressButton(int button)
    {
        if ((uint)button >= Buttons) return;
        _down[button] = true;
        _held[button] = true;
    }

    /// <summary>A button went up this frame.</summary>
    public void ReleaseButton(int button)
    {
        if ((uint)button >= Buttons) return;
        _up[button] = true;
        _held[button] = false;
    }

    public void AddScroll(float amount) => ScrollWheel += amount;
    public void SetKey(Key key, bool held) => _keysHeld[(int)key] = held;

    public void SetTouches(IReadOnlyList<Touch> touches)
    {
        _touches.Clear();
        for (var i = 0; i < touches.Count; i++) _touches.Add(touches[i]);
    }

    internal void EndFill() { }
}
