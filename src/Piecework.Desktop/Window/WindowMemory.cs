using Piecework.Content.Settings;
using Piecework.Desktop.Cli;
using Raylib_cs;

namespace Piecework.Desktop.Window;

/// <summary>
/// The window comes back where the player left it: its last place and size (out of full screen)
/// are kept in the settings at the end of a run and put back at the start of the next, fitted to
/// the monitors there are now, so a window left on a monitor since unplugged is not lost off screen.
/// Full screen itself is a setting of its own, which the frame loop follows.
/// </summary>
public static class WindowMemory
{
    public static void Restore(GameWindow window, GameSettings settings)
    {
        if (settings.Current.Window is not { } saved) return;
        window.Place(Fit(saved, Monitors()));
    }

    /// <summary>Keeps the window's place, unless it is full screen (then the place before it stays kept).</summary>
    public static void Remember(GameWindow window, GameSettings settings)
    {
        if (window.FullScreen || window.Minimised) return;
        var now = window.Placement;
        if (settings.Current.Window != now) settings.Change(s => s.Window = now);
    }

    /// <summary>
    /// The saved place, moved and shrunk as little as needed to lie on one of <paramref name="monitors"/>:
    /// the monitor under the middle of its top edge, else the one it overlaps most, else the first.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement saved, IReadOnlyList<MonitorArea> monitors)
    {
        // The settings file is outside input: a size beyond the largest window would take gigabytes.
        var (width, height) = WindowSize.Limit(Math.Max(saved.Width, WindowSize.Min), Math.Max(saved.Height, WindowSize.Min));
        if (monitors.Count == 0) return saved with { Width = width, Height = height };
        var monitor = Home(saved.X, saved.Y, width, height, monitors);
        width = Math.Min(width, monitor.Width);
        height = Math.Min(height, monitor.Height);
        var x = Math.Clamp(saved.X, monitor.X, monitor.X + monitor.Width - width);
        var y = Math.Clamp(saved.Y, monitor.Y, monitor.Y + monitor.Height - height);
        return new WindowPlacement(x, y, width, height);
    }

    private static MonitorArea Home(int x, int y, int width, int height, IReadOnlyList<MonitorArea> monitors)
    {
        foreach (var m in monitors)
            if (m.Contains(x + width / 2, y + 8)) return m;
        var best = monitors[0];
        long bestOverlap = 0;
        foreach (var m in monitors)
        {
            var overlap = m.Overlap(x, y, width, height);
            if (overlap > bestOverlap) (best, bestOverlap) = (m, overlap);
        }
        return best;
    }

    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var w = Raylib.GetMonitorWidth(i);
            var h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new MonitorArea((int)at.X, (int)at.Y, w, h));
        }
        return list;
    }
}
