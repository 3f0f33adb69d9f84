using System.Collections;
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Keeps the view centre over the board: when the ray through the screen centre misses the board, the
/// pan stops, and at the next release the rig glides back to where it was a few frames earlier.
/// Runs after the pan, so it judges the position the pan has just made.
/// </summary>
[ExecutionOrder(-90)]
public sealed class CameraLimitor : Behaviour
{
    /// <summary>How many recent rig positions are kept.</summary>
    public const int History = 5;

    public const float ReturnSeconds = 0.5f;
    public const float ResumeDelay = 0.01f;

    public Camera? controlCam;
    public List<Vector3> positions = [];
    public bool invisibleAnimActive;

    private CameraMovement? _movement;

    protected override void Awake() => _movement = GetComponent<CameraMovement>();

    protected override void Update()
    {
        if (invisibleAnimActive) return;
        positions.Add(Transform.Position);
        if (positions.Count > History) positions.RemoveAt(0);
        if (SandRay()) return;

        invisibleAnimActive = true;
        if (_movement.Exists()) _movement!.Enabled = false;
        StartRoutine(WaitMouseUp());
    }

    /// <summary>Whether the ray through the screen centre meets the board.</summary>
    private bool SandRay()
    {
        // With no camera to judge by there is nothing to keep in bounds.
        if (!controlCam.Exists()) return true;
        var screen = World.Screen;
        var centre = new Vector3(screen.Width / 2, screen.Height / 2, 0f);
        var ray = controlCam!.ScreenPointToRay(centre);
        World.Debug.Ray(ray.Origin, ray.Direction * BoardRays.Distance, Color.White);
        return World.Physics.Raycast(ray, out _, BoardRays.Distance, BoardRays.BoardLayerMask);
    }

    private IEnumerator WaitMouseUp()
    {
        // A pointer that is merely not held does not end the wait: the return starts at a release.
        yield return Wait.Until(() => Input.GetMouseButtonUp(0));
        World.Tweens.Move(Transform, positions[0], ReturnSeconds).OnComplete(() => Invoke(EffectComplete, ResumeDelay));
    }

    public void EffectComplete()
    {
        invisibleAnimActive = false;
        // Its activation takes the rig's present position as the target, so the pan does not pull back.
        if (_movement.Exists()) _movement!.Enabled = true;
    }
}
