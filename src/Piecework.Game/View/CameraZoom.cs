using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Zooms the board camera by moving it along its parent's depth axis: a two-finger pinch, or the
/// wheel, between its starting depth (nearest) and 1.5 times as far.
/// </summary>
public sealed class CameraZoom : Behaviour
{
    public Camera? m_Camera;
    public float sensitivity = 1f;
    public float minZoom;
    public float maxZoom;

    /// <summary>Wheel notches to zoom-axis units, as an input axis setting would scale them.</summary>
    public float wheelAxisScale = 1f;

    protected override void Awake()
    {
        m_Camera = GetComponent<Camera>();
        minZoom = Transform.LocalPosition.Z;
        maxZoom = minZoom * 1.5f;
    }

    protected override void Update()
    {
        float difference;
        if (Input.TouchCount == 2 && CameraMovement.moveActive)
        {
            difference = PinchSpread(Input.GetTouch(0), Input.GetTouch(1));
        }
        else
        {
            var axis = Input.ScrollWheel * wheelAxisScale;
            if (axis == 0f) return;
            // A wheel step is divided by the frame time and multiplied by it again; with time standing
            // still that would give NaN, so the wheel waits for time to move, like the pinch.
            var dt = Time.DeltaTime;
            if (!(dt > 0f)) return;
            difference = axis * sensitivity / dt;
        }
        MakeZoom(difference);
    }

    /// <summary>One zoom step: nearer for a positive difference, clamped between the limits, back on the depth axis.</summary>
    public void MakeZoom(float difference)
    {
        var z = Transform.LocalPosition.Z + Time.DeltaTime * difference * sensitivity;
        if (z < maxZoom) z = maxZoom;
        else if (z > minZoom) z = minZoom;
        if (float.IsNaN(z)) return;
        Transform.LocalPosition = new Vector3(0f, 0f, z);
    }

    /// <summary>How much farther apart the two fingers are than one frame earlier, in pixels.</summary>
    private static float PinchSpread(Touch a, Touch b)
    {
        var now = Vector2.Distance(a.Position, b.Position);
        var before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        return now - before;
    }
}
