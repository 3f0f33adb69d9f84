using System.Collections;

namespace Piecework.Desktop.Window;

/// <summary>
/// Tells, before Raylib tries, whether a window can be opened at all. Raylib's bundled
/// GLFW speaks X11 only (a Wayland desktop serves it through XWayland's DISPLAY), and when
/// it cannot open the display Raylib goes on to call missing GL functions and crashes, so
/// the display is opened once here first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run under a desktop session or xvfb-run";

    public static bool HasDisplay() =>
        HasDisplay(Environment.GetEnvironmentVariables(), OperatingSystem.IsLinux()) &&
        (!OperatingSystem.IsLinux() || X11DisplayProbe.CanOpenDisplay());

    /// <summary>Whether the environment names a display the window library can use.</summary>
    public static bool HasDisplay(IDictionary environment, bool isLinux)
    {
        // Other systems always have a desktop.
        if (!isLinux) return true;
        return environment["DISPLAY"] is string display && display.Length > 0;
    }
}
