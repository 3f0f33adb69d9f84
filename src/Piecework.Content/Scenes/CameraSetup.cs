using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The camera rig of the game scene and the pointer behaviours around it. Both cameras look straight
/// down (screen right is world +x, screen up world +z): the board camera hangs under the panning rig
/// and zooms along its depth axis; the fixed queue camera draws the queue row (layer 7) over the board.
/// The values and their reasons are in docs/CONTROLS.md.
/// </summary>
public static class CameraSetup
{
    public const int QueueLayer = 7;

    /// <summary>The board camera's starting (and nearest) local depth; the farthest is 1.5 times as far.</summary>
    public const float StartDepth = -64f;

    /// <summary>Share of the view height that the board takes at the farthest zoom (the rest clears the bars).</summary>
    public const float BoardShareAtFarthest = 0.6f;

    /// <summary>Share of the view width that the board may take at the farthest zoom.</summary>
    public const float BoardWidthShareAtFarthest = 0.94f;

    /// <summary>The frame rate at which a drag moves the board exactly with the pointer.</summary>
    public const float ReferenceFrameRate = 60f;

    /// <summary>Zoom sensitivity: a pinch moves the camera by frame time × pixels × this.</summary>
    public const float ZoomSensitivity = 6f;

    /// <summary>Zoom-axis units per wheel notch: one notch moves the camera 0.1 × 6 × 6 = 3.6 units.</summary>
    public const float WheelAxisScale = 0.1f;

    /// <summary>Height of the queue camera over the queue row; the pick ray reaches 100 units.</summary>
    public const float QueueCameraHeight = 60f;

    /// <summary>
    /// The queue camera's half view height at the row, in units of the board camera's view slope: a
    /// picked copy (twice a piece, enlarged by the zoom factor) then looks as large as its board piece.
    /// </summary>
    public const float QueueViewMatch = 188f;

    public static readonly Color BoardBackground = Color.FromBytes(38, 52, 64);

    /// <summary>Looking straight down: local +Z to world -Y, local +Y to world +Z.</summary>
    public static readonly Quaternion LookDown = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Builds the rig, both cameras and the pointer behaviours in the active scene.</summary>
    public static CameraRig Build(World world, CameraPlan plan)
    {
        ArgumentNullException.ThrowIfNull(world);
        var screen = world.Screen;
        var aspect = (float)screen.Width / screen.Height;
        var boardSlope = BoardViewSlope(plan.BoardSize, aspect);

        var rig = world.CreateObject("CameraRig");
        rig.Transform.Position = plan.BoardCentre;
        rig.Transform.Rotation = LookDown;
        var movement = rig.AddComponent<CameraMovement>();
        movement.speed = PanSpeed(boardSlope, screen.Height);
        var limitor = rig.AddComponent<CameraLimitor>();

        var boardCameraObject = world.CreateObject("BoardCamera", rig.Transform);
        boardCameraObject.Tag = "MainCamera";
        boardCameraObject.Transform.LocalPosition = new Vector3(0f, 0f, StartDepth);
        var boardCamera = boardCameraObject.AddComponent<Camera>();
        boardCamera.FieldOfView = SlopeToFieldOfView(boardSlope);
        boardCamera.NearClipPlane = 1f;
        boardCamera.FarClipPlane = 400f;
        boardCamera.CullingMask = ~(1 << QueueLayer);
        boardCamera.BackgroundColor = BoardBackground;
        var zoom = boardCameraObject.AddComponent<CameraZoom>();
        zoom.sensitivity = ZoomSensitivity;
        zoom.wheelAxisScale = WheelAxisScale;
        limitor.controlCam = boardCamera;

        var queueCamera = BuildQueueCamera(world, plan, boardSlope);

        var pointer = world.CreateObject("PointerInput");
        var probe = pointer.AddComponent<SubCamMousePos>();
        probe.subCam = boardCamera;
        var gate = pointer.AddComponent<CameraControlFixer>();
        gate.rayCam = boardCamera;
        var clicks = pointer.AddComponent<ClickManager>();
        clicks.subCam = boardCamera;
        var mover = pointer.AddComponent<PieceMover>();
        mover.cameraQueue = queueCamera;

        var clickTest = world.DevMode ? ClickTestArea.Build(world, plan) : null;
        return new CameraRig(rig.Transform, movement, limitor, boardCamera, zoom, queueCamera, gate, probe, clicks, mover, clickTest);
    }

    /// <summary>Half the view height per unit of distance (tan of half the field of view) that fits the board at the farthest zoom.</summary>
    public static float BoardViewSlope(Vector2 boardSize, float aspect)
    {
        var farthest = -StartDepth * 1.5f;
        var halfHeight = MathF.Max(boardSize.Y * 0.5f / BoardShareAtFarthest,
            boardSize.X * 0.5f / (BoardWidthShareAtFarthest * MathF.Max(aspect, 0.1f)));
        return MathF.Max(halfHeight, 1f) / farthest;
    }

    /// <summary>
    /// The pan factor that moves the board with the pointer at the starting zoom and the reference frame
    /// rate: the pan moves pixels × frame time² × speed, and one pixel there is 2 × depth × slope ÷ height.
    /// </summary>
    public static float PanSpeed(float boardSlope, int screenHeight)
    {
        var worldPerPixel = 2f * -StartDepth * boardSlope / Math.Max(1, screenHeight);
        return worldPerPixel * ReferenceFrameRate * ReferenceFrameRate;
    }

    private static Camera BuildQueueCamera(World world, CameraPlan plan, float boardSlope)
    {
        var slope = QueueViewMatch * boardSlope / QueueCameraHeight;
        var aspect = (float)world.Screen.Width / world.Screen.Height;
        var halfHeight = QueueCameraHeight * slope;
        var onScreen = plan.QueueRowOnScreen;
        // Shift the camera so that the row centre lands at the asked screen point.
        var offset = new Vector3(-(2f * onScreen.X - 1f) * halfHeight * aspect, 0f, -(2f * onScreen.Y - 1f) * halfHeight);
        var cameraObject = world.CreateObject("QueueCamera");
        cameraObject.Transform.Position = plan.QueueRowCentre with { Y = plan.QueueRowCentre.Y + QueueCameraHeight } + offset;
        cameraObject.Transform.Rotation = LookDown;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = SlopeToFieldOfView(slope);
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 200f;
        camera.CullingMask = 1 << QueueLayer;
        camera.ClearFlags = CameraClear.DepthOnly;
        camera.Depth = 1f;
        return camera;
    }

    private static float SlopeToFieldOfView(float slope) => 2f * MathF.Atan(slope) * 180f / MathF.PI;
}
