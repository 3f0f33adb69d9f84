using System.Runtime.InteropServices;

namespace Piecework.Desktop.Window;

/// <summary>
/// A connection to the X display named by DISPLAY, held open while the window is made.
/// An X server resets once its last client leaves (Xvfb, as xvfb-run starts it, does): a probe
/// that opened and closed the display at once left a fresh server resetting just as GLFW
/// connected, GLFW could not open the display, and Raylib went on to crash on GL entry points it
/// never loaded. Holding this connection keeps the server from resetting under the window.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private const string Library = "libX11.so.6";

    private IntPtr _display;

    private DisplayConnection(IntPtr display) => _display = display;

    // A server that is resetting (its last client, say the run before this one, has just left)
    // refuses connections for a moment: a display that is named is tried for about half a second.
    private const int Attempts = 10;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(50);

    /// <summary>The open connection, or null when no display can be opened.</summary>
    public static DisplayConnection? Open()
    {
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero) return new DisplayConnection(display);
                if (attempt == Attempts) return null;
                Thread.Sleep(BetweenAttempts);
            }
        }
        catch (DllNotFoundException)
        {
            return null; // no X client library: GLFW could not open a window either
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
