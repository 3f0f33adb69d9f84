using System.Collections;

namespace Piecework.Desktop.Window;

/// <summary>
/// Tells, before Raylib tries, whether a window can be opened at all. Raylib's bundled
/// GLFW speaks X11 only (a Wayland desktop serves it through XWayland's DISPLAY), and when
/// it cannot open the display Raylib goes on to call missing GL functions and crashes, so
/// the display is opened here first, and held open until the window has its own connection.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run under a desktop session or xvfb-run";

    /// <summary>Opens the display for the window; null when there is none. Dispose it once the window is open, or later.</summary>
    public static IDisposable? Hold()
    {
        if (!HasDisplay(Environment.GetEnvironmentVariables(), OperatingSystem.IsLinux())) return null;
        if (!OperatingSystem.IsLinux()) return new NothingHeld();
        return DisplayConnection.Open();
    }

    /// <summary>Whether this process's environment names a display the window library can use.</summary>
    public static bool HasDisplay(bool isLinux) => !isLinux || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether the environment names a display the window library can use.</summary>
    public static bool HasDisplay(IDictionary environment, bool isLinux)
    {
        // Other systems always have a desktop.
        if (!isLinux) return true;
        return environment["DISPLAY"] is string display && display.Length > 0;
    }

    private sealed class NothingHeld : IDisposable
    {
        public void Dispose() { }
    }
}
