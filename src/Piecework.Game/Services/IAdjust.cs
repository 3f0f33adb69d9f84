using Piecework.Engine;

namespace Piecework.Game;

/// <summary>The attribution service: a configuration, the service's own behaviour on an object of its own, and the start.</summary>
public interface IAdjust
{
    /// <summary>A configuration for the app token (<c>adjustAppToken</c>, unchanged).</summary>
    AdjustConfig BuildConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel);

    void SetLogLevel(AdjustConfig config, AdjustLogLevel logLevel);

    void SetSendInBackground(AdjustConfig config, bool enabled);

    /// <summary>Attaches the service's behaviour to <paramref name="host"/>, the object made for it.</summary>
    void AttachSdkBehaviour(GameObject host);

    void Start(AdjustConfig config);
}
