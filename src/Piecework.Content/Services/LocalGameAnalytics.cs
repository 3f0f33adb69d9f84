/*
 * Passes each GameAnalytics call to the shared ServiceCallLog and holds no state, so events are
 * logged whether or not Initialize ran first.
 */
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>The desktop's GameAnalytics: records each event.</summary>
public sealed class LocalGameAnalytics(ServiceCallLog log) : IGameAnalytics
{
    private const string Service = LocalServiceNames.GameAnalytics;

    public void Initialize() => log.Call(Service, "initialise");

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, int score) =>
        log.Call(Service, "new progression event", ("status", status), ("progression01", progression01), ("progression02", progression02),
            ("score", score));

    /// <summary>
    /// The log has a case for float, so the value is written as a JSON number, not as text.
    /// </summary>
    public void NewDesignEvent(string eventId, float value) => log.Call(Service, "new design event", ("eventId", eventId), ("value", value));
}
