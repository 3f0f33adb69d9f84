using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// The services' settings, as read from services.json and the environment. The defaults are those of
/// a desktop player's game: services on (the desktop services only write services.log in the data
/// folder; nothing leaves the machine), no tests, no credentials.
/// </summary>
public sealed class ServiceSettings
{
    public static readonly ServiceSettings Defaults = new();

    /// <summary><c>isSdkOpen</c>: the services switch; off, no service starts and no event is sent.</summary>
    public bool IsSdkOpen { get; init; } = true;

    /// <summary><c>isCrashTestOpen</c>: an error nothing catches, a minute after Firebase is ready and every ten seconds after.</summary>
    public bool IsCrashTestOpen { get; init; }

    /// <summary><c>isEventTestOpen</c>: <see cref="LevelTestNumber"/> Firebase level events once Firebase is ready.</summary>
    public bool IsEventTestOpen { get; init; }

    /// <summary><c>levelTestNumber</c>.</summary>
    public int LevelTestNumber { get; init; }

    /// <summary><c>adjustAppToken</c>; set only when it has the token's form.</summary>
    public ServiceCredential AdjustAppToken { get; init; } = ServiceCredential.None;

    /// <summary><c>applovinSdkKey</c>; set only when it has the key's form.</summary>
    public ServiceCredential ApplovinSdkKey { get; init; } = ServiceCredential.None;

    /// <summary><c>firebaseDependencyStatus</c>: what the desktop Firebase answers its dependency check, to try the other answers.</summary>
    public DependencyStatus FirebaseDependencyStatus { get; init; } = DependencyStatus.Available;
}
