using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Starts the attribution service, once the ad-mediation service reports itself ready; it never starts
/// if that never happens.
/// </summary>
public sealed class AdjustHandler : PersistentSingleton<AdjustHandler>
{
    /// <summary>The object that carries the attribution service's own behaviour.</summary>
    public const string AdjustObjectName = "Adjust";

    /// <summary>The app token, from the settings; not set (missing or malformed there), the service stays down.</summary>
    public ServiceCredential adjustAppToken = ServiceCredential.None;

    private bool _started;

    public void Init()
    {
        if (!adjustAppToken.IsSet) return;
        InitAdjust(adjustAppToken);
    }

    /// <summary>Configures and starts the service; a second ready notification starts nothing more.</summary>
    public void InitAdjust(ServiceCredential appToken)
    {
        if (_started) return;
        _started = true;
        var adjust = OutsideServices.Adjust;
        var config = adjust.BuildConfig(appToken.Reveal(), AdjustEnvironment.Production, allowSuppressLogLevel: true);
        adjust.SetLogLevel(config, AdjustLogLevel.Info);
        adjust.SetSendInBackground(config, true);
        adjust.AttachSdkBehaviour(World.CreateObject(AdjustObjectName));
        adjust.Start(config);
    }
}
