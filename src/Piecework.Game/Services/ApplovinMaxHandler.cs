using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Starts the ad-mediation service. The game shows no ads: the service's ready notification matters
/// only because it is what starts the attribution service.
/// </summary>
public sealed class ApplovinMaxHandler : PersistentSingleton<ApplovinMaxHandler>
{
    /// <summary>The service's key, from the settings; not set (missing or malformed there), the service stays down.</summary>
    public ServiceCredential applovinSdkKey = ServiceCredential.None;

    public void Init()
    {
        // The settings already warned about the key; without one the service cannot start.
        if (!applovinSdkKey.IsSet) return;
        var max = OutsideServices.AppLovinMax;
        max.SubscribeSdkInitialized(OnSdkInitialized);
        max.SetSdkKey(applovinSdkKey.Reveal());
        max.SetUserId(DeviceId.Get(World.DataDirectory, Log));
        max.SetVerboseLogging(true);
        max.InitializeSdk(null);
    }

    private void OnSdkInitialized(AdMediationConfiguration configuration)
    {
        const string step = "Adjust start-up";
        var adjust = AdjustHandler.Instance;
        if (ServiceGuard.Reached(Log, adjust, step)) ServiceGuard.Run(Log, step, adjust!.Init);
    }
}
