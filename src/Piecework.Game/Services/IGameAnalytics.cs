namespace Piecework.Game;

/// <summary>The GameAnalytics service: progression and design events.</summary>
public interface IGameAnalytics
{
    void Initialize();

    void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, int score);

    void NewDesignEvent(string eventId, float value);
}
