using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// The boot scene's services object: the start-up, every handler and the event entry on one object,
/// which the start-up keeps alive across scene loads.
/// </summary>
public static class ServicesObjectBuilder
{
    public const string ObjectName = "Services";

    public static GameObject Build(World world, ServiceSettings settings)
    {
        var services = world.CreateObject(ObjectName);
        services.AddComponent<InitSdks>().isSdkOpen = settings.IsSdkOpen;
        services.AddComponent<ApplovinMaxHandler>().applovinSdkKey = settings.ApplovinSdkKey;
        services.AddComponent<AdjustHandler>().adjustAppToken = settings.AdjustAppToken;
        var firebase = services.AddComponent<FirebaseHandler>();
        firebase.isCrashTestOpen = settings.IsCrashTestOpen;
        firebase.isEventTestOpen = settings.IsEventTestOpen;
        firebase.levelTestNumber = settings.LevelTestNumber;
        services.AddComponent<FacebookHandler>();
        services.AddComponent<GameAnalyticsHandler>();
        services.AddComponent<ByteBrewHandler>();
        services.AddComponent<Game.EventHandler>();
        return services;
    }
}
