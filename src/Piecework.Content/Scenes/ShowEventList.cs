using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>Runs the scene's event list each time its object is shown (a copy of a template: when it is made).</summary>
public sealed class ShowEventList : Behaviour
{
    public EventList onShown = new();

    protected override void OnEnable() => onShown.Invoke();
}
