namespace Piecework.Desktop.Window;

/// <summary>
/// Reads Raylib's log lines while the window is being made, for the ones that say it cannot be
/// made. Raylib 5.5's InitWindow does not stop there: when GLFW cannot open the display it goes on
/// into its GL setup and crashes on GL entry points that were never loaded (rlglInit), and when
/// GLFW cannot make the window it asks the missing window for its monitor and crashes there. So
/// these lines are the last chance to say why.
/// </summary>
public static class WindowOpenFailure
{
    private const string GlfwError = "GLFW: Error: ";
    private const string Description = "Description: ";

    /// <summary>The reason to give the player when the line means the window cannot open, else null.</summary>
    public static string? ReasonIn(string line)
    {
        if (line.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            var rest = line.AsSpan(GlfwError.Length);
            var space = rest.IndexOf(' ');
            if (space < 0 || !int.TryParse(rest[..space], out var code) || !MeansNoWindow(code)) return null;
            var at = line.IndexOf(Description, StringComparison.Ordinal);
            return at < 0 ? line : line[(at + Description.Length)..];
        }
        return IsRaylibFailure(line) ? line : null;
    }

    // GLFW's error codes for a display, a GL version or a pixel format it does not have: none of
    // them leaves a window to draw in. Other codes (a feature a window manager lacks) are harmless.
    private static bool MeansNoWindow(int code) => code is ApiUnavailable or VersionUnavailable or FormatUnavailable or PlatformUnavailable;

    private const int ApiUnavailable = 0x00010006;
    private const int VersionUnavailable = 0x00010007;
    private const int FormatUnavailable = 0x00010009;
    private const int PlatformUnavailable = 0x0001000E;

    // Raylib's own words when its platform layer gave up.
    private static bool IsRaylibFailure(string line) =>
        line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || line.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal)
        || line.StartsWith("GLAD: Cannot load OpenGL extensions", StringComparison.Ordinal);
}
