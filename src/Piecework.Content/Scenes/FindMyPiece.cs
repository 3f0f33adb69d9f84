using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The "find my piece" badge of each slot that holds a copy: a press on it glides the camera over the
/// copy's place on the board, the place centred between the bars, and a ring pulses round its label.
/// The pan rests during the glide, as it does for the new-area tour. While something else holds the
/// rig (the view-centre bound springing back, which waits for the badge's own release, or the tour) the
/// glide waits for it to let go.
/// </summary>
[ExecutionOrder(-130)]
public sealed class FindMyPiece : Behaviour
{
    public const float GlideSeconds = 0.6f;
    public const float PulseSeconds = 0.35f;
    public const int PulseCount = 3;

    public List<QueueItem> slots = [];
    public List<GameObject> badges = [];
    public Camera? queueCamera;
    public CameraMovement? movement;
    public CameraLimitor? limitor;
    public ScreenFit? fit;
    public SpriteRenderer? pulse;

    /// <summary>The ring's own size; it pulses up to 1.6 times that.</summary>
    public Vector3 pulseScale = Vector3.One;

    private Tween? _glide;
    private Tween? _pulse;
    private Vector3 _pending;
    private bool _hasPending;

    protected override void Awake()
    {
        if (pulse.Exists()) pulse!.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        for (var i = 0; i < slots.Count && i < badges.Count; i++)
        {
            var slot = slots[i];
            var shown = slot.Exists() && slot.isActive && slot.originalObj.Exists() && slot.activeObj.Exists();
            if (badges[i].Exists() && badges[i].ActiveSelf != shown) badges[i].SetActive(shown);
        }
        if (_hasPending && RigFree()) Glide(_pending);
        if (!Input.GetMouseButtonDown(0) || !queueCamera.Exists()) return;
        var ray = queueCamera!.ScreenPointToRay(Input.MousePosition);
        if (!World.Physics.Raycast(ray, out var hit, PieceMover.PickDistance, PieceMover.QueueLayerMask)) return;
        var index = badges.IndexOf(hit.GameObject);
        if (index >= 0 && slots[index].originalObj is { } place && place.Exists()) Find(place.Transform.Position);
    }

    /// <summary>Pulses the ring at a board point and glides the rig over it as soon as the rig is free.</summary>
    public void Find(Vector3 place)
    {
        Pulse(place);
        _pending = place;
        _hasPending = true;
        if (RigFree()) Glide(place);
    }

    /// <summary>Nothing else drives the rig: the pan is on (or off only for this glide) and the view-centre bound is watching.</summary>
    private bool RigFree() =>
        movement.Exists() && (movement!.Enabled || _glide is { IsActive: true }) && !(limitor.Exists() && limitor!.invisibleAnimActive);

    private void Glide(Vector3 place)
    {
        _hasPending = false;
        var rig = movement!.Transform;
        _glide?.Kill(complete: false);
        movement.Enabled = false;
        var lift = fit.Exists() ? fit!.BandLift : 0f;
        var spot = new Vector3(place.X, rig.Position.Y, place.Z - lift);
        _glide = World.Tweens.Move(rig, spot, GlideSeconds).OnComplete(() =>
        {
            // Coming back, the pan takes the rig's position as its target and stays there.
            if (movement.Exists()) movement!.Enabled = true;
        });
    }

    private void Pulse(Vector3 place)
    {
        if (!pulse.Exists()) return;
        _pulse?.Kill(complete: false);
        var ring = pulse!.Transform;
        ring.GameObject.SetActive(true);
        ring.Position = place + new Vector3(0f, 0.15f, 0f);
        ring.LocalScale = pulseScale;
        _pulse = World.Tweens.ScaleLocal(ring, pulseScale * 1.6f, PulseSeconds).SetLoops(PulseCount * 2, LoopType.Yoyo)
            .OnComplete(() => { if (ring.Exists()) ring.GameObject.SetActive(false); });
    }
}
