using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The board probe: while the pointer is held it looks for the board under it and publishes the last
/// board point seen and whether the pointer is over the play area. It runs early in the frame so that
/// the readers of a press (the earning tap) see the probe of that same press.
/// </summary>
[ExecutionOrder(-200)]
public sealed class SubCamMousePos : Behaviour
{
    public Camera? subCam;

    /// <summary>The last board point under the held pointer, in world units; never cleared.</summary>
    public static Vector3 hitPoint;

    /// <summary>Whether the last probe met the play area (a board collider that is not a blocker).</summary>
    public static bool mouseInCenter;

    protected override void Update()
    {
        if (Input.GetMouseButton(0)) SendRay();
    }

    private void SendRay()
    {
        if (!subCam.Exists()) return;
        var ray = subCam!.ScreenPointToRay(Input.MousePosition);
        World.Debug.Ray(ray.Origin, ray.Direction * BoardRays.Distance, Color.Red);
        if (World.Physics.Raycast(ray, out var hit, BoardRays.Distance, BoardRays.BoardLayerMask))
        {
            hitPoint = hit.Point;
            mouseInCenter = hit.GameObject.Name != BoardRays.BlockerName;
        }
        else
        {
            mouseInCenter = false;
        }
    }

    /// <summary>A new process, as far as tests are concerned.</summary>
    internal static void ResetProcessState()
    {
        hitPoint = Vector3.Zero;
        mouseInCenter = false;
    }
}
