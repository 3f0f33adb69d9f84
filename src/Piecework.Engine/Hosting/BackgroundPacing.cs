namespace Piecework.Engine;

/// <summary>
/// How often a host steps and draws while nobody looks: a window without focus draws about ten
/// frames a second, a minimised one draws nothing and steps at that rate. The game goes on by the
/// clock either way (its timers follow the frame times, which simply grow), so nothing pauses.
/// </summary>
public static class BackgroundPacing
{
    public const int UnfocusedFramesPerSecond = 10;

    /// <summary>The frame rate to hold: <paramref name="target"/> while the window has focus and shows; 0 is back to back.</summary>
    public static int FramesPerSecond(World world, int target) =>
        world.HasFocus && !world.Minimised ? target : target <= 0 ? UnfocusedFramesPerSecond : Math.Min(target, UnfocusedFramesPerSecond);

    /// <summary>Whether a frame is drawn at all: not while minimised, where no one could see it.</summary>
    public static bool Draws(World world) => !world.Minimised;
}
