using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The player's presentation choices, process-wide like the game's other slots so that they outlive a
/// level restart. The settings panel sets them, and F3 toggles the frame-rate label. The render quality
/// is the engine's own switch, <see cref="RenderResolution.FullQuality"/>.
/// </summary>
public static class PresentationSettings
{
    /// <summary>Reduced motion: camera shakers still take their requests but leave the camera where it is.</summary>
    public static bool ReducedMotion;

    /// <summary>Whether the player chose to see the frame-rate label; null until they choose (then development mode decides).</summary>
    public static bool? ShowFrameRate;

    /// <summary>The frame-rate label is shown: the player's choice, else on in development mode only.</summary>
    public static bool FrameRateShown(World world) => ShowFrameRate ?? world.DevMode;

    /// <summary>A new process, as far as tests are concerned.</summary>
    internal static void ResetProcessState()
    {
        ReducedMotion = false;
        ShowFrameRate = null;
    }
}
