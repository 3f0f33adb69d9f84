using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// The game scene "GameScene": the level, then the board setup, then the camera controls and the
/// economy, each a setup step over the same <see cref="GameSceneContext"/>.
/// </summary>
public static partial class GameScene
{
    public const string Name = "GameScene";

    public static void Register(World world) => world.Scenes.Register(Name, world => Build(world));

    public static GameSceneContext Build(World world, int cols = 10, int rows = 10)
    {
        var context = new GameSceneContext(world, InterimLevel.Build(world, cols, rows));
        BoardSetup.Build(context);
        SetUpCameraControls(context);
        SetUpEconomy(context);
        return context;
    }

    /// <summary>Pan, zoom, pointer rays and dragging on the rig and cameras that the board setup made.</summary>
    static partial void SetUpCameraControls(GameSceneContext context);

    /// <summary>Earning, income effects, upgrades, offline earnings and the level end.</summary>
    static partial void SetUpEconomy(GameSceneContext context);
}
