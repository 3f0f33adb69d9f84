using Piecework.Engine;

namespace Piecework.Content.Services;

/// <summary>
/// The attribution service's own behaviour on its "Adjust" object. The service counts the whole run,
/// so its object outlives the scene that was active when it started.
/// </summary>
public sealed class AdjustSdkBehaviour : Behaviour
{
    protected override void Awake() => World.DontDestroyOnLoad(GameObject);
}
