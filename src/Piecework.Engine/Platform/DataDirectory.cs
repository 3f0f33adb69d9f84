/*
 * Picks the data folder from the first source that is set: the caller's override, the environment
 * variable, then the operating system's convention. It only builds the path; creating the folder
 * is left to the caller.
 */
namespace Piecework.Engine;

/// <summary>Where the game keeps the player's files: the platform's convention, unless overridden.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "PIECEWORK_DATA_DIR";

    /// <summary>The command-line override, else PIECEWORK_DATA_DIR, else the platform's per-user data folder.</summary>
    public static string Resolve(string? overridePath)
    {
        // Blank counts as unset, and a relative path is resolved against the current directory.
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Piecework");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "Piecework");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as the XDG specification asks, in favour of
        // ~/.local/share.
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, "piecework");
    }
}
