using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// The desktop's ad mediation: there are no ads to mediate, so it is ready as soon as it is started,
/// and tells its subscribers so on the game loop's next posted-calls step, as the real one answers
/// later on the main thread.
/// </summary>
public sealed class LocalAppLovinMax(ServiceCallLog log, Engine.PostedCalls loop) : IAppLovinMax
{
    private const string Service = LocalServiceNames.AppLovinMax;

    private readonly List<Action<AdMediationConfiguration>> _subscribers = [];

    public void SubscribeSdkInitialized(Action<AdMediationConfiguration> onSdkInitialized)
    {
        log.Call(Service, "subscribe to the SDK-initialised notification");
        _subscribers.Add(onSdkInitialized);
    }

    public void SetSdkKey(string sdkKey) => log.Call(Service, "set SDK key", ("applovinSdkKey", SecretArgument.Of(sdkKey)));

    public void SetUserId(string userId) => log.Call(Service, "set user id", ("userId", userId));

    public void SetVerboseLogging(bool enabled) => log.Call(Service, "set verbose logging", ("enabled", enabled));

    public void InitializeSdk(IReadOnlyList<string>? adUnitIdentifiers)
    {
        log.Call(Service, "initialise", ("adUnitIdentifiers", adUnitIdentifiers is null ? null : string.Join(",", adUnitIdentifiers)));
        loop.Post(RaiseSdkInitialized);
    }

    private void RaiseSdkInitialized()
    {
        var configuration = new AdMediationConfiguration(countryCode: "");
        log.Answer(Service, "SDK initialised");
        foreach (var subscriber in _subscribers.ToArray()) subscriber(configuration);
    }
}
