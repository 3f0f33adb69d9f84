using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>The view and pointer objects of the game scene, as <see cref="CameraSetup"/> built them.</summary>
public sealed record CameraRig(
    Transform Rig,
    CameraMovement Movement,
    CameraLimitor Limitor,
    Camera BoardCamera,
    CameraZoom Zoom,
    Camera QueueCamera,
    CameraControlFixer PanGate,
    SubCamMousePos BoardProbe,
    ClickManager Clicks,
    PieceMover Mover);
