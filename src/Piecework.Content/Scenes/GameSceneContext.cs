using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The shared references of one game scene being built, handed from setup step to setup step: the
/// level, then what the board setup made (cameras, board surface, screen UI, queue row, managers).
/// </summary>
public sealed class GameSceneContext(World world, LevelObjects levelObjects)
{
    public World World { get; } = world;

    /// <summary>The level's objects as the level builder made them (pieces, labels, locked areas, picture).</summary>
    public LevelObjects LevelObjects { get; } = levelObjects;

    public LevelLayout Level { get; } = LevelLayout.From(levelObjects);
    public Transform PiecesParent => Level.PiecesParent;
    public PuzzlePieces Registry => Level.Registry;

    // Cameras: the rig pans, the board camera under it zooms along its local depth, the queue camera draws layer 7 on top.
    public Transform CameraRig { get; internal set; } = null!;
    public Camera BoardCamera { get; internal set; } = null!;
    public Camera QueueCamera { get; internal set; } = null!;

    /// <summary>The play area's collider on the board layer.</summary>
    public GameObject BoardSurface { get; internal set; } = null!;

    /// <summary>Board-layer colliders named "blocker" under the screen bars, children of the board camera.</summary>
    public IReadOnlyList<GameObject> Blockers { get; internal set; } = [];

    // Screen UI.
    public Canvas ScreenCanvas { get; internal set; } = null!;
    public UiRect TopBar { get; internal set; } = null!;
    public UiRect BottomBar { get; internal set; } = null!;
    public UiText BalanceLabel { get; internal set; } = null!;
    public UiText ProgressLabel { get; internal set; } = null!;
    public UiImage ProgressFill { get; internal set; } = null!;
    public UiButton DealButton { get; internal set; } = null!;
    public NewPartButtonEconomies Deal { get; internal set; } = null!;

    // Queue row.
    public Transform QueueRow { get; internal set; } = null!;

    /// <summary>The holder of the slots, under <see cref="QueueRow"/> beside the bar's backing.</summary>
    public Transform QueueSlots { get; internal set; } = null!;
    public IReadOnlyList<QueueItem> Slots { get; internal set; } = [];

    /// <summary>The bottom bar's backing, in the queue camera's view under the slots.</summary>
    public SpriteRenderer QueueBacking { get; internal set; } = null!;

    // Managers of the scene.
    public GameObject Managers { get; internal set; } = null!;
    public MoneyManager Money { get; internal set; } = null!;
    public NewPartsManager SlotManager { get; internal set; } = null!;
    public CompletionManager Completion { get; internal set; } = null!;
}
