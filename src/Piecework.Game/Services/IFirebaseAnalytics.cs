namespace Piecework.Game;

/// <summary>Firebase Analytics: named events with numbers.</summary>
public interface IFirebaseAnalytics
{
    /// <summary>The name Firebase gives its predefined "value" parameter.</summary>
    string ParameterValue { get; }

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, string parameterName, int parameterValue);

    void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters);
}
