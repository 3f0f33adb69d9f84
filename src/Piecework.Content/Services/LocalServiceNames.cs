/*
 * Holds the text that the local services pass to ServiceCallLog for the service field of each
 * line; changing a value splits that service's entries in an existing services.log between two
 * names.
 */
namespace Piecework.Content.Services;

/// <summary>The services as services.log names them.</summary>
public static class LocalServiceNames
{
    public const string AppLovinMax = "AppLovin MAX";
    public const string Adjust = "Adjust";
    public const string Firebase = "Firebase";
    public const string FirebaseAnalytics = "Firebase Analytics";
    public const string Crashlytics = "Crashlytics";
    public const string Facebook = "Facebook";
    public const string GameAnalytics = "GameAnalytics";
    public const string ByteBrew = "ByteBrew";
    public const string PublisherAnalytics = "publisher's analytics";
}
