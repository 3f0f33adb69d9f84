namespace Piecework.Game;

/// <summary>
/// The outside services the handlers talk to, one slot each, process-wide as the services themselves
/// are. The host connects an implementation to each slot before the boot scene comes up; any one of
/// them can be replaced (a real service's adapter, a test's recorder) without touching the handlers.
/// Until then every slot holds a service that does nothing and never answers.
/// </summary>
public static class OutsideServices
{
    public static IAppLovinMax AppLovinMax { get; set; } = SilentServices.Instance;
    public static IAdjust Adjust { get; set; } = SilentServices.Instance;
    public static IFirebaseApp Firebase { get; set; } = SilentServices.Instance;
    public static IFirebaseAnalytics FirebaseAnalytics { get; set; } = SilentServices.Instance;
    public static ICrashlytics Crashlytics { get; set; } = SilentServices.Instance;
    public static IFacebook Facebook { get; set; } = SilentServices.Instance;
    public static IGameAnalytics GameAnalytics { get; set; } = SilentServices.Instance;
    public static IByteBrew ByteBrew { get; set; } = SilentServices.Instance;
    public static IPublisherAnalytics PublisherAnalytics { get; set; } = SilentServices.Instance;

    /// <summary>Puts the silent service back in every slot.</summary>
    public static void Disconnect()
    {
        AppLovinMax = SilentServices.Instance;
        Adjust = SilentServices.Instance;
        Firebase = SilentServices.Instance;
        FirebaseAnalytics = SilentServices.Instance;
        Crashlytics = SilentServices.Instance;
        Facebook = SilentServices.Instance;
        GameAnalytics = SilentServices.Instance;
        ByteBrew = SilentServices.Instance;
        PublisherAnalytics = SilentServices.Instance;
    }
}
