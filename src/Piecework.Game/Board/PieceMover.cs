using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Picks a slot's copy through the queue camera, drags it in its own horizontal plane and runs its drop
/// test at the release; a press on a locked slot tries to buy it. It runs after the board probe and
/// the pan gate, and before the pan, so a drag closes the gate before the pan can move the board.
/// </summary>
[ExecutionOrder(-120)]
public sealed class PieceMover : Behaviour
{
    /// <summary>Only the queue layer is picked.</summary>
    public const int QueueLayerMask = 128;

    public const float PickDistance = 100f;

    /// <summary>The copy's top speed towards the pointer, in world units per second.</summary>
    public const float FollowSpeed = 99f;

    public GameObject? activeObj;
    public Camera? cameraQueue;
    public Transform? cameraPieces;

    protected override void Awake() => cameraPieces = World.FindObjectOfType<CameraZoom>()?.Transform;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            ObjControl();
        }
        else if (Input.GetMouseButton(0) && activeObj.Exists())
        {
            CameraMovement.moveActive = false;
            MoveTheObj();
        }
        else if (Input.GetMouseButtonUp(0) && activeObj.Exists())
        {
            activeObj!.GetComponent<JigPiece>()?.AccurateLocalControl();
            activeObj.Transform.LocalScale /= ScaleFixValue();
            activeObj = null;
            CameraMovement.moveActive = true;
        }
    }

    private void ObjControl()
    {
        if (!cameraQueue.Exists()) return;
        var ray = cameraQueue!.ScreenPointToRay(Input.MousePosition);
        if (!World.Physics.Raycast(ray, out var hit, PickDistance, QueueLayerMask)) return;
        var slot = hit.GameObject.GetComponent<QueueItem>();
        if (slot is null) return;

        if (!slot.isActive)
        {
            if (GameStates.gameState == GameState.Game) slot.Click();
            return;
        }

        var copy = slot.activeObj;
        // A copy already moving into its place belongs to the board now.
        if (!copy.Exists() || copy!.GetComponent<JigPiece>() is { IsBeingPlaced: true }) return;
        activeObj = copy;
        // A scale-in still running ends at its full size before the copy is enlarged.
        World.Tweens.Complete(copy.Transform, withCallbacks: false);
        copy.Transform.LocalScale *= ScaleFixValue();
        if (copy.GetComponent<JigPiece>() is { } picked) PlayEvents.Picked.Raise(picked);
    }

    private void MoveTheObj()
    {
        if (!cameraQueue.Exists()) return;
        var pointer = Input.MousePosition;
        var copy = activeObj!.Transform;
        var current = copy.Position;
        var depth = Vector3.Distance(current, cameraQueue!.Transform.Position);
        var target = cameraQueue.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));

        // The step limit is measured from the copy's ground point, so the target's height counts against it.
        var ground = new Vector3(current.X, 0f, current.Z);
        var step = Time.DeltaTime * FollowSpeed;
        var way = target - ground;
        var length = way.Length();
        var next = length == 0f || length <= step ? target : ground + way * (step / length);
        copy.Position = new Vector3(next.X, current.Y, next.Z);
    }

    /// <summary>How much larger a picked copy is drawn at the board camera's present zoom.</summary>
    private float ScaleFixValue()
    {
        if (!cameraPieces.Exists()) return 1f;
        return ZoomFactor(cameraPieces!.LocalPosition.Z);
    }

    /// <summary>The zoom factor at a board camera depth: 1 at −90, one more for every 55 units nearer.</summary>
    public static float ZoomFactor(float depth) => (depth + 90f) / 55f + 1f;
}
