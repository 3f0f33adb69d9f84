using Piecework.Content.Settings;
using Piecework.Desktop.Window;

namespace Piecework.Desktop.Tests.Window;

public sealed class WindowMemoryTests
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);

    public static TheoryData<WindowPlacement, MonitorArea[], WindowPlacement> Cases() => new()
    {
        // On its monitor: as it was.
        { new(100, 80, 1000, 640), [Left], new(100, 80, 1000, 640) },
        { new(2000, 50, 900, 700), [Left, Right], new(2000, 50, 900, 700) },
        // Its monitor is gone: brought onto the one there is, as near as it can be.
        { new(2000, 50, 900, 700), [Left], new(1020, 50, 900, 700) },
        { new(-3000, -500, 800, 600), [Left], new(0, 0, 800, 600) },
        // Larger than the monitor now: shrunk to it.
        { new(0, 0, 2560, 1440), [Right], new(1920, 0, 1280, 1024) },
        // Hanging over an edge: pulled back so the whole window shows, on the monitor under the middle of its top edge.
        { new(1500, 900, 400, 300), [Left, Right], new(1500, 780, 400, 300) },
        { new(1800, 900, 400, 300), [Left, Right], new(1920, 724, 400, 300) },
        // A hand-edited size below the smallest window.
        { new(10, 10, 5, 5), [Left], new(10, 10, 64, 64) },
        // No monitor known: left alone.
        { new(10, 10, 500, 400), [], new(10, 10, 500, 400) },
        // A hand-edited size beyond the largest window (16384 x 16384 took 2.2 GB): brought within it.
        { new(10, 10, 16384, 16384), [], new(10, 10, 8192, 4050) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_remembered_window_is_fitted_to_the_monitors_there_are_now(WindowPlacement saved, MonitorArea[] monitors, WindowPlacement expected) =>
        Assert.Equal(expected, WindowMemory.Fit(saved, monitors));
}
