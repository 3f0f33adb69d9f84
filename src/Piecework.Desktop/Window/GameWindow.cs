using Piecework.Content.Settings;
using Piecework.Desktop.Cli;
using Raylib_cs;

namespace Piecework.Desktop.Window;

/// <summary>The one Raylib window of the process; disposing it closes the window.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Piecework";

    private bool _disposed;

    private GameWindow() { }

    /// <summary>
    /// Opens the window, or returns null when the system cannot give us one. A window that Raylib
    /// cannot make ends the program with one line (see <see cref="RaylibLog"/>).
    /// </summary>
    /// <param name="dev">Development mode; for a hidden window, whether the command line may yet ask for it.</param>
    /// <param name="hidden">Made without showing it, until <see cref="Show"/>: a window opened while
    /// the command line is still being read, which may yet decide that there is no game to play.</param>
    public static GameWindow? Open(WindowSize size, bool dev, bool hidden = false)
    {
        Configure(dev, hidden);
        RaylibLog.WatchWindowOpening(() => Raylib.InitWindow(size.Width, size.Height, Title));
        if (!Raylib.IsWindowReady()) return null;

        // Esc belongs to the game (closing panels), not to quitting.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    /// <summary>
    /// Sets Raylib up for the window <see cref="Open"/> makes (which calls this itself). These are the
    /// process's first calls into Raylib, which load the library: a caller that is about to start other
    /// threads can make them first, so that loading and the threads' own do not wait on each other.
    /// </summary>
    public static void Configure(bool dev, bool hidden)
    {
        // Raylib talks a lot at Info level; players only need to hear about real errors. A hidden
        // window is made before the command line is read: its lines wait for the level (see Show), and
        // those below a warning are kept only when the command line may ask for development mode.
        if (hidden) RaylibLog.Keep(dev ? TraceLogLevel.Info : TraceLogLevel.Warning);
        else RaylibLog.Install(dev ? TraceLogLevel.Info : TraceLogLevel.Error);
        // No MSAA: on software GL it more than doubles the cost of an empty frame.
        Raylib.SetConfigFlags(hidden ? ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow : ConfigFlags.ResizableWindow);
    }

    /// <summary>
    /// Shows a window opened hidden, at <paramref name="size"/> and centred on its monitor, as a window
    /// opened at that size is placed; Raylib's lines so far are printed as <paramref name="dev"/> asks.
    /// </summary>
    public void Show(WindowSize size, bool dev)
    {
        RaylibLog.Release(dev ? TraceLogLevel.Info : TraceLogLevel.Error);
        if (size.Width != Width || size.Height != Height)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            var monitor = Raylib.GetCurrentMonitor();
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)at.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - size.Width) / 2),
                (int)at.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - size.Height) / 2));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Minimised => Raylib.IsWindowMinimized();

    /// <summary>Borderless over the whole monitor: the desktop's kind of full screen, which leaves the monitor's own mode alone.</summary>
    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Goes to full screen or back; Raylib puts the window back where and as large as it was.</summary>
    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Where the window is on the desktop and how large.</summary>
    public WindowPlacement Placement
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, Width, Height);
        }
    }

    public void Place(WindowPlacement placement)
    {
        Resize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
    }

    public void Resize(int width, int height)
    {
        if (width != Width || height != Height) Raylib.SetWindowSize(width, height);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.CloseWindow();
    }
}
