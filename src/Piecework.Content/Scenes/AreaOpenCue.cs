using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// Runs the scene's event list when an area's opening animation starts (an animation event calls
/// <see cref="Opened"/>), once: one click can reach an area's opening twice, at the press and at the
/// release, and the moment should be marked once.
/// </summary>
public sealed class AreaOpenCue : Behaviour
{
    public EventList onOpen = new();

    private bool _cued;

    public void Opened()
    {
        if (_cued) return;
        _cued = true;
        onOpen.Invoke();
    }
}
