using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The pan gate: at every press, a ray at the board decides whether this press may move the camera.
/// It runs before the pan, which records the drag's start only while the gate is open.
/// </summary>
[ExecutionOrder(-150)]
public sealed class CameraControlFixer : Behaviour
{
    public Camera? rayCam;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) SandRay();
    }

    private void SandRay()
    {
        if (!rayCam.Exists()) return;
        var ray = rayCam!.ScreenPointToRay(Input.MousePosition);
        World.Debug.Ray(ray.Origin, ray.Direction * BoardRays.Distance, Color.Blue);
        CameraMovement.moveActive = World.Physics.Raycast(ray, out _, BoardRays.Distance, BoardRays.BoardLayerMask);
    }
}
