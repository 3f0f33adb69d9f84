using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// The cameras and the board's colliders: the rig over the board's centre looking straight down,
/// the board camera under it, the queue camera over the queue row, the play area on the board layer
/// and the "blocker" colliders under the screen bars.
/// </summary>
public static class BoardView
{
    /// <summary>The board layer: play area and blockers, the only layer the board rays see.</summary>
    public const int BoardLayer = 8;

    /// <summary>Board camera depth under the rig at the start, the nearest the zoom allows.</summary>
    public const float BoardCameraStartDepth = -60f;

    /// <summary>The farthest zoom (1.5 times the start). The view's width is fitted at the start depth (see <see cref="ScreenFit"/>).</summary>
    public const float BoardCameraFarthestDepth = BoardCameraStartDepth * 1.5f;

    /// <summary>Where the queue row lies: at height 0 (a dragged copy moves in its own plane), away from the board.</summary>
    public static readonly Vector3 QueueOrigin = new(1000f, 0f, 0f);

    /// <summary>Turns local +Z to world -Y: looking straight down, screen up is world +Z, screen right world +X.</summary>
    public static readonly Quaternion LookingDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Depth in front of the board camera at which the blockers stand.</summary>
    public const float BlockerDepth = 1f;

    public static readonly Color TableColor = Color.FromHex("2B3A4AFF");
    public static readonly Color BoardColor = Color.FromHex("758A99FF");

    public static void Build(GameSceneContext context)
    {
        var world = context.World;
        var level = context.Level;
        var centre = level.PiecesParent.Position;

        var rig = world.CreateObject("CameraRig");
        rig.Transform.SetPositionAndRotation(centre, LookingDown);
        context.CameraRig = rig.Transform;

        var boardCameraObject = world.CreateObject("BoardCamera", rig.Transform);
        boardCameraObject.Tag = "MainCamera";
        boardCameraObject.Transform.LocalPosition = new Vector3(0, 0, BoardCameraStartDepth);
        var boardCamera = boardCameraObject.AddComponent<Camera>();
        boardCamera.CullingMask = ~(1 << Game.QueueItem.QueueLayer);
        boardCamera.BackgroundColor = TableColor;
        boardCamera.Depth = 0;
        context.BoardCamera = boardCamera;

        var queueCameraObject = world.CreateObject("QueueCamera");
        queueCameraObject.Transform.SetPositionAndRotation(QueueOrigin + new Vector3(0, 100, 0), LookingDown);
        var queueCamera = queueCameraObject.AddComponent<Camera>();
        queueCamera.CullingMask = 1 << Game.QueueItem.QueueLayer;
        queueCamera.ClearFlags = CameraClear.DepthOnly;
        queueCamera.Depth = 1;
        context.QueueCamera = queueCamera;

        context.BoardSurface = BuildSurface(world, level, centre);
        context.Blockers = [Blocker(world, boardCameraObject.Transform), Blocker(world, boardCameraObject.Transform)];
    }

    private static GameObject BuildSurface(World world, LevelLayout level, Vector3 centre)
    {
        // The play area reaches a piece beyond the picture, so a piece dropped at the edge still meets the board.
        var size = level.BoardSize + new Vector2(level.PieceSize * 2f);
        const float thickness = 0.2f;
        var box = new Vector3(size.X, thickness, size.Y);
        var surface = world.CreateObject("BoardSurface");
        surface.Layer = BoardLayer;
        // Its top face lies at the height of the pieces' parent, where the pieces rest.
        surface.Transform.Position = centre - new Vector3(0, thickness / 2f, 0);
        surface.AddComponent<BoxCollider>().Size = box;
        surface.AddComponent<MeshFilter>().SharedMesh = SceneMeshes.Box(box, Vector2.Zero, Vector2.Zero);
        surface.AddComponent<MeshRenderer>().SharedMaterial = new Material("board") { Color = BoardColor, Unlit = true };
        return surface;
    }

    private static GameObject Blocker(World world, Transform boardCamera)
    {
        var blocker = world.CreateObject("blocker", boardCamera);
        blocker.Layer = BoardLayer;
        blocker.AddComponent<BoxCollider>();
        return blocker;
    }
}
