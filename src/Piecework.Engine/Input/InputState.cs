using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// The input of the current frame, filled by the world's input source at the start of the frame.
/// The primary pointer is the mouse (or the first touch); positions are pixels with the origin at the
/// bottom left and z = 0. What the screen UI takes (a press on a panel, the wheel over it, the cancel
/// key it used) reads as not happening for everyone else; the UI itself reads the raw state.
/// </summary>
public sealed class InputState
{
    private const int Buttons = 3;
    private readonly bool[] _held = new bool[Buttons];
    private readonly bool[] _down = new bool[Buttons];
    private readonly bool[] _up = new bool[Buttons];
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly bool[] _keysPrev = new bool[(int)Key.Count];
    private readonly bool[] _keysTaken = new bool[(int)Key.Count];
    private float _scroll;
    private readonly List<Touch> _touches = [];

    public Vector3 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame, in the wheel axis' units (positive away from the player); 0 while the UI takes it.</summary>
    public float ScrollWheel => WheelTakenByUi ? 0f : _scroll;

    /// <summary>
    /// The primary pointer's present press belongs to the screen UI, from the frame of the press to the
    /// frame of its release: the primary button then reads as up, so nothing under a panel sees the press.
    /// </summary>
    public bool PointerTakenByUi { get; internal set; }

    /// <summary>The wheel turned over a panel this frame: it reads as still.</summary>
    public bool WheelTakenByUi { get; internal set; }

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    public bool GetMouseButton(int button) => (uint)button < Buttons && _held[button] && !TakenByUi(button);
    public bool GetMouseButtonDown(int button) => (uint)button < Buttons && _down[button] && !TakenByUi(button);
    public bool GetMouseButtonUp(int button) => (uint)button < Buttons && _up[button] && !TakenByUi(button);

    /// <summary>
    /// The button went down this frame wherever it landed, a press that the screen UI took included: for
    /// what only needs to know that the player pressed, not what lies under the pointer.
    /// </summary>
    public bool GetMouseButtonDownAnywhere(int button) => RawMouseButtonDown(button);

    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>The key went down this frame, and the screen UI did not use it.</summary>
    public bool GetKeyDown(Key key) => RawKeyDown(key) && !_keysTaken[(int)key];

    private bool TakenByUi(int button) => button == 0 && PointerTakenByUi;

    // ----- what the screen UI reads before deciding what it takes -----

    internal bool RawMouseButtonDown(int button) => (uint)button < Buttons && _down[button];
    internal bool RawMouseButtonUp(int button) => (uint)button < Buttons && _up[button];
    internal float RawScrollWheel => _scroll;
    internal bool RawKeyDown(Key key) => _keysHeld[(int)key] && !_keysPrev[(int)key];

    /// <summary>The screen UI used this frame's press of the key: no one else sees it go down.</summary>
    internal void TakeKeyDown(Key key) => _keysTaken[(int)key] = true;
    public bool GetKeyUp(Key key) => !_keysHeld[(int)key] && _keysPrev[(int)key];

    // ----- filled by input sources -----

    /// <summary>Begins a new frame: edges of the last frame are forgotten, held state is kept.</summary>
    public void BeginFill()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Copy(_keysHeld, _keysPrev, _keysHeld.Length);
        Array.Clear(_keysTaken);
        _scroll = 0;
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

    public void AddScroll(float amount) => _scroll += amount;
    public void SetKey(Key key, bool held) => _keysHeld[(int)key] = held;

    public void SetTouches(IReadOnlyList<Touch> touches)
    {
        _touches.Clear();
        for (var i = 0; i < touches.Count; i++) _touches.Add(touches[i]);
    }

    internal void EndFill() { }
}
