using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Screen UI pointer handling, run right after the input snapshot: buttons are clicked by a press and
/// a release over the same button; the topmost button under the pointer (last in hierarchy order) wins.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<UiButton> _buttons = [];
    private UiButton? _pressed;

    internal UiSystem(World world) => _world = world;

    /// <summary>Whether the pointer is over a UI element that takes pointer input.</summary>
    public bool PointerOverUi { get; private set; }

    internal void ProcessPointer()
    {
        var input = _world.Input;
        var pos = new Vector2(input.MousePosition.X, input.MousePosition.Y);
        var wantsHitTest = input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0);
        if (!wantsHitTest) return;
        var top = TopButtonAt(pos);
        if (input.GetMouseButtonDown(0))
        {
            _pressed = top;
            if (top is not null) top.IsPressed = true;
        }
        if (input.GetMouseButtonUp(0))
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null) pressed.IsPressed = false;
            if (pressed is not null && pressed == top && pressed.Interactable && !pressed.IsDestroyed)
            {
                try { pressed.OnClick.Invoke(); }
                catch (Exception e) { _world.ReportUncaught(e, $"click of {pressed.GameObject.Name}"); }
            }
        }
    }

    /// <summary>The topmost active button whose rectangle contains the screen point.</summary>
    public UiButton? TopButtonAt(Vector2 screenPoint)
    {
        _buttons.Clear();
        // Index loops: a foreach over the read-only lists would box an enumerator per call.
        var roots = _world.Scenes.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        roots = _world.Scenes.Persistent.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        PointerOverUi = false;
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            var b = _buttons[i];
            var rect = b.GameObject.GetComponent<UiRect>();
            if (rect is not null && rect.ScreenRect.Contains(screenPoint)) { PointerOverUi = true; return b; }
        }
        return null;
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var b = go.GetComponent<UiButton>();
        if (b is not null) _buttons.Add(b);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject);
    }
}
