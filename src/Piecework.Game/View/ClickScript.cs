using Piecework.Engine;

namespace Piecework.Game;

/// <summary>A clickable world object: its event list runs on a short click, on a press on its own collider, or from <see cref="ClickFunc"/>.</summary>
public sealed class ClickScript : Behaviour
{
    public EventList clickEvent = new();

    public void ClickFunc() => clickEvent.Invoke();

    protected override void OnMouseDown() => clickEvent.Invoke();
}
