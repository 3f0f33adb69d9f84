using System.Globalization;

namespace Piecework.Game;

public sealed partial class FirebaseHandler
{
    /// <summary>"LEVEL_3COMPLETED" with "Count" 1; nothing while Firebase has not answered Available.</summary>
    public void LogFirebaseLevelCompleteEvent(int levelNumber)
    {
        if (!isFirebaseInitialized) return;
        OutsideServices.FirebaseAnalytics.LogEvent(LevelCompleteName(levelNumber), "Count", 1);
    }

    /// <summary>The event with Firebase's own value parameter; sent whether or not Firebase has answered.</summary>
    public void LogCustomEvent(string eventName, float value)
    {
        var analytics = OutsideServices.FirebaseAnalytics;
        analytics.LogEvent(eventName, [new FirebaseParameter(analytics.ParameterValue, value)]);
    }

    public static string LevelCompleteName(int levelNumber) =>
        string.Create(CultureInfo.InvariantCulture, $"LEVEL_{levelNumber}COMPLETED");
}
