using System.Text;

namespace Piecework.Content.Services;

/// <summary>
/// The services' settings by name: the key in services.json, and the environment variable that
/// overrides it (PIECEWORK_ and the key in capitals with underscores: isSdkOpen is PIECEWORK_IS_SDK_OPEN).
/// </summary>
public static class ServiceSettingNames
{
    public const string IsSdkOpen = "isSdkOpen";
    public const string IsCrashTestOpen = "isCrashTestOpen";
    public const string IsEventTestOpen = "isEventTestOpen";
    public const string LevelTestNumber = "levelTestNumber";
    public const string AdjustAppToken = "adjustAppToken";
    public const string ApplovinSdkKey = "applovinSdkKey";
    public const string FirebaseDependencyStatus = "firebaseDependencyStatus";

    public static readonly IReadOnlyList<string> All =
        [IsSdkOpen, IsCrashTestOpen, IsEventTestOpen, LevelTestNumber, AdjustAppToken, ApplovinSdkKey, FirebaseDependencyStatus];

    public static string EnvironmentVariable(string setting)
    {
        var name = new StringBuilder("PIECEWORK_", 40);
        foreach (var c in setting)
        {
            if (char.IsUpper(c)) name.Append('_');
            name.Append(char.ToUpperInvariant(c));
        }
        return name.ToString();
    }
}
