using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Pans the rig over the board's plane as the primary pointer drags, and glides it smoothly towards
/// its target: each frame it covers 55 % of the remaining way, also after the release.
/// </summary>
[ExecutionOrder(-100)]
public sealed class CameraMovement : Behaviour
{
    /// <summary>Below this squared distance to the target the rig stands still.</summary>
    public const float RestDistanceSquared = 9.9999994e-11f;

    /// <summary>Share of the remaining way covered each frame.</summary>
    public const float Glide = 0.55f;

    public float speed = 2f;
    public Vector3 targetPos;
    public Vector3 lastPos;
    public Vector3 endPos;

    /// <summary>The pan gate: whether the pointer may move the camera. Open when the process starts.</summary>
    public static bool moveActive = true;

    protected override void OnEnable() => targetPos = Transform.Position;

    protected override void Update()
    {
        if (!moveActive || Input.TouchCount > 1) return;
        if (GameStates.gameState is GameState.UpgradeMenu or GameState.Tutorial) return;

        if (Input.GetMouseButtonDown(0)) lastPos = Input.MousePosition;
        if (Input.GetMouseButton(0))
        {
            // The frame time enters squared: the designers tuned speed against it.
            var dt = Time.DeltaTime;
            endPos = Input.MousePosition;
            targetPos.X -= (endPos.X - lastPos.X) * dt * dt * speed;
            targetPos.Z -= (endPos.Y - lastPos.Y) * dt * dt * speed;
            lastPos = endPos;
        }

        var position = Transform.Position;
        if ((position - targetPos).LengthSquared() < RestDistanceSquared) return;
        Transform.Position = position + (targetPos - position) * Glide;
    }

    /// <summary>A new process, as far as tests are concerned.</summary>
    internal static void ResetProcessState() => moveActive = true;
}
