using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Starts the Facebook service and tells it the app is active; the game stands still while Facebook covers it.</summary>
public sealed class FacebookHandler : PersistentSingleton<FacebookHandler>
{
    public const string InitFailureLine = "Failed to Initialize the Facebook SDK";

    public void Init()
    {
        var facebook = OutsideServices.Facebook;
        if (facebook.IsInitialized)
        {
            facebook.ActivateApp();
            return;
        }
        facebook.Init(InitCallback, OnHideGame, null);
    }

    /// <summary>Facebook finished starting: the app is activated if it really is up.</summary>
    public void InitCallback()
    {
        var facebook = OutsideServices.Facebook;
        if (facebook.IsInitialized) facebook.ActivateApp();
        else Log.Info(InitFailureLine);
    }

    /// <summary>Facebook covers (false) or uncovers (true) the game: everything driven by frame time stops or goes on.</summary>
    public void OnHideGame(bool isGameShown) => World.Time.TimeScale = isGameShown ? 1f : 0f;
}
