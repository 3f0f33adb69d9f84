using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The camera controls of the game scene, on the rig and cameras that the board setup made: pan and
/// view-centre bound on the rig, zoom on the board camera, and the pointer behaviours (board probe,
/// pan gate, clicks, dragging). The values and their reasons are in docs/CONTROLS.md.
/// </summary>
public static class CameraSetup
{
    /// <summary>Zoom sensitivity: a pinch moves the camera by frame time × pixels × this.</summary>
    public const float ZoomSensitivity = 6f;

    /// <summary>Zoom-axis units per wheel notch: one notch moves the camera 0.1 × 6 × 6 = 3.6 units.</summary>
    public const float WheelAxisScale = 0.1f;

    public static CameraRig Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return AddControls(context.World, context.CameraRig, context.BoardCamera, context.QueueCamera);
    }

    /// <summary>
    /// Puts the controls on a rig (looking straight down, the board camera its child at a negative
    /// local depth) and a queue camera. The pan speed follows the board camera's view as it is fitted.
    /// </summary>
    public static CameraRig AddControls(World world, Transform rig, Camera boardCamera, Camera queueCamera)
    {
        var movement = rig.GameObject.AddComponent<CameraMovement>();
        var limitor = rig.GameObject.AddComponent<CameraLimitor>();
        limitor.controlCam = boardCamera;
        var speedFit = rig.GameObject.AddComponent<PanSpeedFit>();
        speedFit.movement = movement;
        speedFit.boardCamera = boardCamera;
        speedFit.startDepth = boardCamera.Transform.LocalPosition.Z;

        var zoom = boardCamera.GameObject.AddComponent<CameraZoom>();
        zoom.sensitivity = ZoomSensitivity;
        zoom.wheelAxisScale = WheelAxisScale;

        var pointer = world.CreateObject("PointerInput");
        var probe = pointer.AddComponent<SubCamMousePos>();
        probe.subCam = boardCamera;
        var gate = pointer.AddComponent<CameraControlFixer>();
        gate.rayCam = boardCamera;
        var clicks = pointer.AddComponent<ClickManager>();
        clicks.subCam = boardCamera;
        var mover = pointer.AddComponent<PieceMover>();
        mover.cameraQueue = queueCamera;

        return new CameraRig(rig, movement, limitor, boardCamera, zoom, queueCamera, gate, probe, clicks, mover);
    }
}
