using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The game scene "GameScene": the level's objects, then the board setup, then the camera controls
/// and the economy, each a setup step over the same <see cref="GameSceneContext"/>.
/// </summary>
public static partial class GameScene
{
    public const string Name = "GameScene";

    /// <summary>Registers the game scene on the level in <paramref name="levelDirectory"/> (the default level when null).</summary>
    public static void Register(World world, string? levelDirectory = null)
    {
        var directory = levelDirectory ?? DefaultLevel.Directory;
        world.Scenes.Register(Name, w => Build(w, directory));
    }

    /// <summary>Builds the game scene of the default level in the active scene.</summary>
    public static GameSceneContext Build(World world) => Build(world, DefaultLevel.Directory);

    public static GameSceneContext Build(World world, string levelDirectory)
    {
        var record = world.Resources.Load<GameVariables>(GameStates.GameVariablesResource);
        var level = LevelSceneBuilder.Build(world, LevelFile.Read(levelDirectory), levelDirectory, record);
        var context = new GameSceneContext(world, level);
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
