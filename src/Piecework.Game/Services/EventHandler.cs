using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The one entry through which the game reports analytics events: it checks the services switch and
/// hands each event to every analytics service in turn, each in that service's own form.
/// </summary>
public sealed class EventHandler : PersistentSingleton<EventHandler>
{
    /// <summary>What the publisher's service is told of every level completion besides its number.</summary>
    public const int AttemptNumber = 1;
    public const string MissionType = "Level";
    public const string MissionName = "Level";

    public const string LevelLinePrefix = "LevelNumberComplete=";
    public const string CustomLineSeparator = "_____";

    /// <summary>A locked area was opened; <paramref name="levelNumber"/> is its number.</summary>
    public void LevelComplete(int levelNumber)
    {
        const string step = "Level event";
        if (!ServicesOpen(step)) return;
        ServiceGuard.Run(Log, $"{step} to the publisher's analytics", () => OutsideServices.PublisherAnalytics.LevelComplete(
            levelNumber, AttemptNumber, null, null, null, null, MissionType, MissionName, null, null));

        var firebase = FirebaseHandler.Instance;
        if (!ServiceGuard.Reached(Log, firebase, step)) return;
        ServiceGuard.Run(Log, $"{step} to Firebase", () => firebase!.LogFirebaseLevelCompleteEvent(levelNumber));

        var gameAnalytics = GameAnalyticsHandler.Instance;
        if (!ServiceGuard.Reached(Log, gameAnalytics, step)) return;
        ServiceGuard.Run(Log, $"{step} to GameAnalytics", () => gameAnalytics!.LogGameAnalyticsLevelComplete(levelNumber));

        var byteBrew = ByteBrewHandler.Instance;
        if (!ServiceGuard.Reached(Log, byteBrew, step)) return;
        ServiceGuard.Run(Log, $"{step} to ByteBrew", () => byteBrew!.LogByteBrewLevelComplete(levelNumber));

        Log.Warning(LevelLinePrefix + levelNumber.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A named event with a number. Every service gets the number as a 32-bit float, the nearest one
    /// to <paramref name="value"/>; the log line keeps the exact integer.
    /// </summary>
    public void CustomEvent(string eventName, int value)
    {
        const string step = "Custom event";
        if (!ServicesOpen(step)) return;
        var v = (float)value;

        var firebase = FirebaseHandler.Instance;
        if (!ServiceGuard.Reached(Log, firebase, step)) return;
        ServiceGuard.Run(Log, $"{step} to Firebase", () => firebase!.LogCustomEvent(eventName, v));

        var gameAnalytics = GameAnalyticsHandler.Instance;
        if (!ServiceGuard.Reached(Log, gameAnalytics, step)) return;
        ServiceGuard.Run(Log, $"{step} to GameAnalytics", () => gameAnalytics!.LogCustomEvent(eventName, v));

        var byteBrew = ByteBrewHandler.Instance;
        if (!ServiceGuard.Reached(Log, byteBrew, step)) return;
        ServiceGuard.Run(Log, $"{step} to ByteBrew", () => byteBrew!.LogCustomEvent(eventName, v));

        Log.Warning(eventName + CustomLineSeparator + value.ToString(CultureInfo.InvariantCulture));
    }

    private bool ServicesOpen(string step)
    {
        var init = InitSdks.Instance;
        return ServiceGuard.Reached(Log, init, step) && init!.isSdkOpen;
    }
}
