using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Starts GameAnalytics and sends it the game's events in its own form.</summary>
public sealed class GameAnalyticsHandler : PersistentSingleton<GameAnalyticsHandler>
{
    /// <summary>The first progression of every level event: the game's name at the publisher.</summary>
    public const string GameProgression = "Vantrel";

    public void Init() => OutsideServices.GameAnalytics.Initialize();

    /// <summary>Progression Complete, "Vantrel", "Level_3_Completed", score 1.</summary>
    public void LogGameAnalyticsLevelComplete(int levelNumber) =>
        OutsideServices.GameAnalytics.NewProgressionEvent(ProgressionStatus.Complete, GameProgression, LevelCompleteName(levelNumber), 1);

    public void LogCustomEvent(string eventName, float value) => OutsideServices.GameAnalytics.NewDesignEvent(eventName, value);

    public static string LevelCompleteName(int levelNumber) =>
        string.Create(CultureInfo.InvariantCulture, $"Level_{levelNumber}_Completed");
}
