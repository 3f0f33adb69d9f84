using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Screen UI input, run right after the input snapshot and before anything else sees it. It decides
/// which element takes a press: the topmost pointer target under the pointer, in draw order (canvases
/// by sorting order, then hierarchy order). A target is a button, an image that takes the pointer, or a
/// <see cref="UiModal"/> panel; an exclusive panel counts as lying under every point. The press clicks
/// the button it landed on (or the nearest button holding that element) when the release comes over
/// the same button. A press that lands on a panel belongs to the UI alone: until its release the world
/// reads the pointer as up, so nothing under the panel reacts. The wheel over a panel is taken the same
/// way, and Esc presses the topmost panel's cancel control.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;

    // Gathered only when a press, a release, the wheel or Esc needs them, into lists kept between uses.
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiRect> _targets = [];

    private UiButton? _pressed;
    private bool _pressTaken;
    private bool _pressEnded;

    internal UiSystem(World world) => _world = world;

    /// <summary>A button is about to run its click list, by the pointer or a panel's cancel key (for the click sound); handlers only look.</summary>
    public event Action<UiButton>? Clicked;

    /// <summary>Whether the last press, release or wheel turn met a UI element that takes the pointer.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Whether the primary pointer's present press landed on a panel and so belongs to the screen UI.</summary>
    public bool PressTaken => _pressTaken;

    /// <summary>
    /// The topmost panel shown, or null when none is: the one that takes Esc. Anything that opens on
    /// Esc itself only while no panel is open reads <see cref="InputState.GetKeyDown"/>, which is false
    /// for an Esc that a panel took. It walks the scene to find the canvases (about 14 us on a
    /// 1,000-piece level, see docs/PERFORMANCE.md): ask it when something happens, not every frame.
    /// </summary>
    public UiModal? TopModal
    {
        get
        {
            GatherTargets();
            return TopModalOfTargets();
        }
    }

    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (_pressEnded)
        {
            _pressTaken = false;
            _pressEnded = false;
        }
        var down = input.RawMouseButtonDown(0);
        var up = input.RawMouseButtonUp(0);
        var wheel = input.RawScrollWheel != 0f;
        input.WheelTakenByUi = false;
        if (down || up || wheel)
        {
            GatherTargets();
            var pos = new Vector2(input.MousePosition.X, input.MousePosition.Y);
            var hit = TargetAt(pos);
            PointerOverUi = hit is not null;
            var onPanel = hit is not null && InModal(hit);
            var button = hit is null ? null : ButtonOf(hit);
            if (wheel) input.WheelTakenByUi = onPanel;
            if (down) Press(button, onPanel);
            input.PointerTakenByUi = _pressTaken;
            if (up) Release(button);
        }
        else
        {
            input.PointerTakenByUi = _pressTaken;
        }
    }

    /// <summary>Esc goes to the topmost panel: it presses the panel's cancel control, and no one else sees it.</summary>
    internal void ProcessCancelKey()
    {
        var input = _world.Input;
        if (!input.RawKeyDown(Key.Escape)) return;
        var top = TopModal;
        if (top is null) return;
        input.TakeKeyDown(Key.Escape);
        var cancel = top.CancelButton;
        if (cancel.Exists() && cancel!.GameObject.ActiveInHierarchy && cancel.Interactable) Click(cancel, "cancel key");
    }

    /// <summary>The button that a press at the screen point would press, if any.</summary>
    public UiButton? TopButtonAt(Vector2 screenPoint)
    {
        GatherTargets();
        var hit = TargetAt(screenPoint);
        PointerOverUi = hit is not null;
        return hit is null ? null : ButtonOf(hit);
    }

    private void Press(UiButton? button, bool onPanel)
    {
        _pressTaken = onPanel;
        _pressed = button;
        if (button is not null) button.IsPressed = true;
    }

    private void Release(UiButton? over)
    {
        var pressed = _pressed;
        _pressed = null;
        // The world goes on ignoring a taken press through its release frame; it is forgotten at the next.
        _pressEnded = true;
        if (pressed is null) return;
        pressed.IsPressed = false;
        if (pressed == over && pressed.Interactable && !pressed.IsDestroyed) Click(pressed, "click");
    }

    private void Click(UiButton button, string what)
    {
        try { Clicked?.Invoke(button); }
        catch (Exception e) { _world.ReportUncaught(e, $"{what} notice of {button.GameObject.Name}"); }
        try { button.OnClick.Invoke(); }
        catch (Exception e) { _world.ReportUncaught(e, $"{what} of {button.GameObject.Name}"); }
    }

    // ----- hit testing -----

    /// <summary>The topmost target under the point; an exclusive panel catches every point not taken above it.</summary>
    private UiRect? TargetAt(Vector2 point)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (t.GetComponent<UiModal>() is { Exclusive: true } || t.ScreenRect.Contains(point)) return t;
        }
        return null;
    }

    private UiModal? TopModalOfTargets()
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var modal = _targets[i].GetComponent<UiModal>();
            if (modal is not null) return modal;
        }
        return null;
    }

    /// <summary>A button's own images and texts belong to it: the press goes to the nearest button at or above the element.</summary>
    private static UiButton? ButtonOf(UiRect target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<UiButton>();
            if (button is not null) return button;
        }
        return null;
    }

    private static bool InModal(UiRect target)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiModal>() is not null) return true;
        return false;
    }

    /// <summary>Every pointer target shown, bottom first, in the order the screen UI is drawn.</summary>
    private void GatherTargets()
    {
        _canvases.Clear();
        _targets.Clear();
        // Index loops: a foreach over the read-only lists would box an enumerator per call.
        var roots = _world.Scenes.Persistent.Roots;
        for (var i = 0; i < roots.Count; i++) CollectCanvases(roots[i]);
        roots = _world.Scenes.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++) CollectCanvases(roots[i]);
        SortBySortingOrder(_canvases);
        for (var i = 0; i < _canvases.Count; i++) CollectTargets(_canvases[i].GameObject);
    }

    private void CollectCanvases(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        if (go.GetComponent<Canvas>() is { } canvas)
        {
            // The UI under a canvas is drawn with it, nested canvases included.
            _canvases.Add(canvas);
            return;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectCanvases(t.GetChild(i).GameObject);
    }

    private void CollectTargets(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var rect = go.GetComponent<UiRect>();
        if (rect is not null && IsTarget(go)) _targets.Add(rect);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectTargets(t.GetChild(i).GameObject);
    }

    private static bool IsTarget(GameObject go) =>
        go.GetComponent<UiButton>() is not null
        || go.GetComponent<UiModal>() is not null
        || go.GetComponent<UiImage>() is { Enabled: true, RaycastTarget: true };

    /// <summary>Stable and allocation-free, as the renderer orders canvases.</summary>
    private static void SortBySortingOrder(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortingOrder > item.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
