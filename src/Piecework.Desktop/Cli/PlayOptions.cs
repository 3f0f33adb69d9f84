namespace Piecework.Desktop.Cli;

/// <summary>How one run of the game in its window was asked for on the command line.</summary>
public sealed record PlayOptions
{
    public string? DataDirectory { get; init; }
    public WindowSize Window { get; init; } = WindowSize.Default;

    /// <summary>The size was asked for with --window, so the window's remembered place and size give way to it.</summary>
    public bool WindowGiven { get; init; }

    /// <summary>Run this many frames and exit; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    public bool Dev { get; init; }

    /// <summary>The level folder to play; null plays the default level.</summary>
    public string? LevelDirectory { get; init; }

    /// <summary>Hours added to the wall clock (development only), to try out time away without waiting.</summary>
    public double ClockOffsetHours { get; init; }
    public bool Stats { get; init; }

    /// <summary>Draw the board at the window's full size whatever the game asks for (the player's render quality).</summary>
    public bool FullQuality { get; init; }

    /// <summary>The first frame that --stats counts (frames count from 0).</summary>
    public int StatsFrom { get; init; } = Diagnostics.FrameStats.WarmUpFrames;
}
