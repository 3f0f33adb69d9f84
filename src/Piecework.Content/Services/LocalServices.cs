using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// The desktop build's outside services: each does what the real one promises the game, sends nothing
/// anywhere, and records every call in services.log in the data folder.
/// </summary>
public sealed class LocalServices
{
    private LocalServices(World world, ServiceSettings settings)
    {
        CallLog = new ServiceCallLog(world.DataDirectory, world.Clock, world.Log);
        Firebase = new LocalFirebaseApp(CallLog, settings.FirebaseDependencyStatus);
        Crashlytics = new LocalCrashlytics(world, CallLog, Firebase);
    }

    public ServiceCallLog CallLog { get; }
    public LocalFirebaseApp Firebase { get; }
    public LocalCrashlytics Crashlytics { get; }

    /// <summary>Makes the services and puts each in its slot of <see cref="OutsideServices"/>.</summary>
    public static LocalServices Connect(World world, ServiceSettings settings)
    {
        var services = new LocalServices(world, settings);
        var log = services.CallLog;
        OutsideServices.AppLovinMax = new LocalAppLovinMax(log, world.Posted);
        OutsideServices.Adjust = new LocalAdjust(log);
        OutsideServices.Firebase = services.Firebase;
        OutsideServices.FirebaseAnalytics = new LocalFirebaseAnalytics(log);
        OutsideServices.Crashlytics = services.Crashlytics;
        OutsideServices.Facebook = new LocalFacebook(log);
        OutsideServices.GameAnalytics = new LocalGameAnalytics(log);
        OutsideServices.ByteBrew = new LocalByteBrew(log);
        OutsideServices.PublisherAnalytics = new LocalPublisherAnalytics(log);
        return services;
    }
}
