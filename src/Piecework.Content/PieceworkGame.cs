using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Content.Services;
using Piecework.Content.Settings;
using Piecework.Content.Sounds;
using Piecework.Content.Ui;
using Piecework.Engine;

namespace Piecework.Content;

/// <summary>The game's entry for the program and the tests: its resources and scenes, and the start in the boot scene.</summary>
public static class PieceworkGame
{
    /// <summary>
    /// Registers the packaged record and the scenes (boot first, then the game scene), the game scene
    /// on the level in <paramref name="levelDirectory"/> or else the default level.
    /// </summary>
    public static void Register(World world, string? levelDirectory = null)
    {
        PackagedGameVariables.Register(world);
        ServicesSetup.Register(world);
        BootScene.Register(world);
        GameScene.Register(world, levelDirectory);
    }

    /// <summary>
    /// Puts the player's settings into effect, then loads the boot scene at once; the game scene follows
    /// a second later. The sounds are made when first played, unless the host has them made ahead
    /// (<see cref="PrepareAhead"/>).
    /// </summary>
    public static void Start(World world)
    {
        GameSettings.Of(world);
        world.Scenes.LoadNow(BootScene.Name);
    }

    /// <summary>
    /// Starts, on worker threads, the work that only the game scene needs and that would otherwise fall
    /// in its first frame: the sounds and the tutorial's pictures. For a host to call once the boot
    /// splash shows; what is made is the same either way, only when it is made differs.
    /// </summary>
    public static void PrepareAhead(World world)
    {
        GameSounds.PrepareInBackground();
        HintPictures.PaintAhead(world);
    }
}
