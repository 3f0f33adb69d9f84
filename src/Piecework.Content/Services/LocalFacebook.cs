using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// The desktop's Facebook: it comes up when started and says so through the init callback. It has no
/// screens of its own, so it never covers the game and never calls the hide callback.
/// </summary>
public sealed class LocalFacebook(ServiceCallLog log) : IFacebook
{
    private const string Service = LocalServiceNames.Facebook;

    private bool _initialized;

    public bool IsInitialized
    {
        get
        {
            log.Call(Service, "is initialised", ("result", _initialized));
            return _initialized;
        }
    }

    public void Init(Action onInitComplete, Action<bool> onHideGame, string? authResponse)
    {
        log.Call(Service, "initialise", ("authResponse", authResponse));
        _initialized = true;
        log.Answer(Service, "init complete");
        onInitComplete();
    }

    public void ActivateApp() => log.Call(Service, "activate app");
}
