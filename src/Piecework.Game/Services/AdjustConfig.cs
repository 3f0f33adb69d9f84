namespace Piecework.Game;

/// <summary>
/// The attribution start-up configuration, made by <see cref="IAdjust.BuildConfig"/> and changed only
/// through the service, so every change is seen by it. It holds the app token, so it never prints it.
/// </summary>
public sealed class AdjustConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
{
    public string AppToken { get; } = appToken;
    public AdjustEnvironment Environment { get; } = environment;
    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;
    public AdjustLogLevel LogLevel { get; set; } = AdjustLogLevel.Info;
    public bool SendInBackground { get; set; }

    public override string ToString() => $"Adjust configuration ({Environment}, app token of {AppToken.Length} characters)";
}
