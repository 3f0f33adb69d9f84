/*
 * Logs each attribution call to services.log through the shared ServiceCallLog. BuildConfig makes
 * the AdjustConfig, the two setters write to the one they are passed, and Start logs what its
 * config holds at that moment, so settings must be made before Start to show in its line.
 */
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>The desktop's attribution service: it keeps the configuration it is given and records the start.</summary>
public sealed class LocalAdjust(ServiceCallLog log) : IAdjust
{
    private const string Service = LocalServiceNames.Adjust;

    public AdjustConfig BuildConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
    {
        // The returned config carries the full token, while the log gets only its length: a
        // 12-character token is written as set true, length 12.
        log.Call(Service, "build a configuration", ("adjustAppToken", SecretArgument.Of(appToken)), ("environment", environment),
            ("allowSuppressLogLevel", allowSuppressLogLevel));
        return new AdjustConfig(appToken, environment, allowSuppressLogLevel);
    }

    public void SetLogLevel(AdjustConfig config, AdjustLogLevel logLevel)
    {
        log.Call(Service, "set log level", ("logLevel", logLevel));
        config.LogLevel = logLevel;
    }

    public void SetSendInBackground(AdjustConfig config, bool enabled)
    {
        log.Call(Service, "send in background", ("sendInBackground", enabled));
        config.SendInBackground = enabled;
    }

    public void AttachSdkBehaviour(GameObject host)
    {
        log.Call(Service, "attach the SDK's behaviour", ("object", host.Name));
        // The behaviour's Awake keeps the whole host object across scene changes, not just this
        // component.
        host.AddComponent<AdjustSdkBehaviour>();
    }

    public void Start(AdjustConfig config) => log.Call(Service, "start", ("adjustAppToken", SecretArgument.Of(config.AppToken)),
        ("environment", config.Environment), ("logLevel", config.LogLevel), ("sendInBackground", config.SendInBackground));
}
