using Piecework.Content.Gallery;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The game scene "GameScene": the level's objects, then the board setup, then the camera controls
/// and the economy, then the sounds, the presentation, the settings panel and the tutorials, each a setup step over the
/// same <see cref="GameSceneContext"/>.
/// </summary>
public static partial class GameScene
{
    public const string Name = "GameScene";

    /// <summary>
    /// Registers the game scene on the level in <paramref name="levelDirectory"/>; without one, on the
    /// gallery's current picture, looked up at every load, so a reload after NEXT PICTURE plays the next.
    /// </summary>
    public static void Register(World world, string? levelDirectory = null)
    {
        if (levelDirectory is not null) world.Scenes.Register(Name, w => Build(w, levelDirectory));
        else world.Scenes.Register(Name, w => BuildForGallery(w, PictureGallery.Of(w)));
    }

    private static GameSceneContext BuildForGallery(World world, PictureGallery gallery)
    {
        var directory = gallery.ResolveLevelDirectory();
        LevelData level;
        try
        {
            level = LevelFile.Read(directory);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException && directory != DefaultLevel.Directory)
        {
            // A cached cut that no longer reads: the default level instead, the game going on.
            world.Log.Warning($"gallery: the level in {directory} cannot be played ({e.Message}); playing the default level");
            gallery.MakeCurrent(ShippedPictures.Default, 0);
            directory = DefaultLevel.Directory;
            level = LevelFile.Read(directory);
        }
        var context = Build(world, level, directory);
        GalleryBuilder.Build(context, gallery);
        return context;
    }

    /// <summary>Builds the game scene of the default level in the active scene.</summary>
    public static GameSceneContext Build(World world) => Build(world, DefaultLevel.Directory);

    /// <summary>
    /// Height of the board above the table. The earning cycle's hop lifts the board by 2 % of its
    /// height (a board at 0 would not move): at 50 it rises one unit towards the camera, about 2 %
    /// larger on screen, a pulse the player sees. Everything else is placed relative to the board.
    /// </summary>
    public const float BoardHeight = 50f;

    public static GameSceneContext Build(World world, string levelDirectory) => Build(world, LevelFile.Read(levelDirectory), levelDirectory);

    public static GameSceneContext Build(World world, LevelData levelData, string levelDirectory)
    {
        var record = world.Resources.Load<GameVariables>(GameStates.GameVariablesResource);
        var level = LevelSceneBuilder.Build(world, levelData, levelDirectory, record);
        RaiseBoard(level);
        var context = new GameSceneContext(world, level);
        BoardSetup.Build(context);
        AreaSetup.Build(context);
        SetUpCameraControls(context);
        SetUpEconomy(context);
        BoardReadingSetup.Build(context);
        SoundSetup.Build(context);
        PresentationSetup.Build(context);
        Feel.FeelSetup.Build(context);
        Settings.SettingsPanelBuilder.Build(context);
        TutorialBuilder.Build(context);
        return context;
    }

    /// <summary>
    /// Lifts the level's board objects (pieces, labels, locked areas) to <see cref="BoardHeight"/> together.
    /// <see cref="AreaVeilsAhead"/> places the areas and pieces as this leaves them.
    /// </summary>
    private static void RaiseBoard(LevelObjects level)
    {
        var lift = new System.Numerics.Vector3(0, BoardHeight, 0);
        level.PiecesParent.Position += lift;
        if (level.PuzzleNumbers.Exists()) level.PuzzleNumbers!.Transform.Position += lift;
        foreach (var area in level.Areas) area.Area.Transform.Position += lift;
    }

    /// <summary>Pan, zoom, pointer rays and dragging on the rig and cameras that the board setup made.</summary>
    static partial void SetUpCameraControls(GameSceneContext context);

    /// <summary>Earning, income effects, upgrades, offline earnings and the level end.</summary>
    static partial void SetUpEconomy(GameSceneContext context);
}
