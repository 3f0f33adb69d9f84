using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>The desktop's stand-in for the publisher's analytics: records each level completion with every argument, absent ones as null.</summary>
public sealed class LocalPublisherAnalytics(ServiceCallLog log) : IPublisherAnalytics
{
    public void LevelComplete(int level, int attemptNumber, int? score, int? reward, string? levelCollection1, string? levelCollection2,
        string missionType, string missionName, string? additionalData, bool? isTutorial) =>
        log.Call(LocalServiceNames.PublisherAnalytics, "level complete", ("level", level), ("attemptNumber", attemptNumber), ("score", score),
            ("reward", reward), ("levelCollection1", levelCollection1), ("levelCollection2", levelCollection2), ("missionType", missionType),
            ("missionName", missionName), ("additionalData", additionalData), ("isTutorial", isTutorial));
}
