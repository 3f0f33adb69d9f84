using System.Runtime.InteropServices;

namespace Piecework.Desktop.Window;

/// <summary>Opens and closes the X display named by DISPLAY, to learn whether it is there.</summary>
internal static partial class X11DisplayProbe
{
    private const string Library = "libX11.so.6";

    public static bool CanOpenDisplay()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false; // no X client library: GLFW could not open a window either
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
