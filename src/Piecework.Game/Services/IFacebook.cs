namespace Piecework.Game;

/// <summary>The Facebook service: started once, then told the app is active.</summary>
public interface IFacebook
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service; it calls <paramref name="onInitComplete"/> when done, and
    /// <paramref name="onHideGame"/> (false, later true) while screens of its own cover the game.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame, string? authResponse);

    /// <summary>Facebook's app-activation event.</summary>
    void ActivateApp();
}
