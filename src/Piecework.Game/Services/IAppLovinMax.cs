namespace Piecework.Game;

/// <summary>The ad-mediation service. The game shows no ads; it only starts the service, whose ready notification starts Adjust.</summary>
public interface IAppLovinMax
{
    /// <summary>Registers <paramref name="onSdkInitialized"/>, called once the service is ready.</summary>
    void SubscribeSdkInitialized(Action<AdMediationConfiguration> onSdkInitialized);

    /// <summary>The service's key (<c>applovinSdkKey</c>), handed over unchanged.</summary>
    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    void SetVerboseLogging(bool enabled);

    /// <summary>Starts the service; null: no ad units. Raises the ready notification when done.</summary>
    void InitializeSdk(IReadOnlyList<string>? adUnitIdentifiers);
}
