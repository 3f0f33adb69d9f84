namespace Piecework.Game;

/// <summary>
/// The publisher's analytics service. It is started outside the game; the game only reports level
/// completions to it. Null arguments are absent values.
/// </summary>
public interface IPublisherAnalytics
{
    void LevelComplete(int level, int attemptNumber, int? score, int? reward, string? levelCollection1, string? levelCollection2,
        string missionType, string missionName, string? additionalData, bool? isTutorial);
}
