/*
 * Passes each analytics call to the shared ServiceCallLog and keeps nothing itself; the collection
 * switch is only logged, so events are still recorded after it is set to false.
 */
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>The desktop's Firebase Analytics: records each call.</summary>
public sealed class LocalFirebaseAnalytics(ServiceCallLog log) : IFirebaseAnalytics
{
    private const string Service = LocalServiceNames.FirebaseAnalytics;

    public string ParameterValue => "value";

    public void SetAnalyticsCollectionEnabled(bool enabled) => log.Call(Service, "set analytics collection enabled", ("enabled", enabled));

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        log.Call(Service, "log event", ("name", name), ("parameterName", parameterName), ("parameterValue", parameterValue));

    /// <summary>
    /// The log writes the list as one array of name and value objects; an empty list becomes an
    /// empty array.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters) =>
        log.Call(Service, "log event", ("name", name), ("parameters", parameters));
}
