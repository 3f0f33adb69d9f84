using System.Globalization;
using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// Keeps the drag hint's path on the two ends it points at, whatever the window, pan and zoom: from
/// the slot that holds the dealt copy (seen through the queue camera) to that piece's place on the
/// board (seen through the board camera). The hint's animation gives the timing; this places the hand
/// and the ghost piece along a gentle curve between the ends, and the caption above the slot. It runs
/// after the pan and the zoom, so the ends are where this frame's cameras show them.
/// </summary>
[ExecutionOrder(500)]
public sealed class DragHintPath : Behaviour
{
    /// <summary>When, in the hint's loop, the hand sets off from the slot and arrives at the place.</summary>
    public const float MoveStart = 0.4f;
    public const float MoveEnd = 1.75f;

    /// <summary>How far the curve bows out, as a share of the straight way.</summary>
    public const float Bulge = 0.2f;

    /// <summary>The caption's centre above the slot, and its distance from the screen's sides, in canvas units.</summary>
    public const float CaptionAbove = 115f;
    public const float CaptionMargin = 12f;

    public Camera? queueCamera;
    public Camera? boardCamera;
    public NewPartsManager? slots;
    public PuzzlePieces? registry;
    public UiRect? hand;
    public UiRect? ghost;
    public UiRect? caption;
    public UiText? number;

    private Animator? _animator;
    private UiRect? _root;
    private int _shownNumber = int.MinValue;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _root = GetComponent<UiRect>();
    }

    // The tutorial shows the hint after this frame's steps have run: placed only then, its first frame
    // would draw the line at the screen's corner.
    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    private void Place()
    {
        if (!_root.Exists() || !queueCamera.Exists() || !boardCamera.Exists()) return;
        var slot = ShownSlot();
        if (slot is null) return;
        var piece = slot.originalObj.Exists() ? slot.originalObj!.GetComponent<JigPiece>() : registry.Exists() ? registry!.firstItem : null;
        if (!piece.Exists()) return;

        var from = ToCanvas(queueCamera!.WorldToScreenPoint(slot.Transform.Position));
        var to = ToCanvas(boardCamera!.WorldToScreenPoint(piece!.Transform.Position));
        var time = _animator.Exists() ? _animator!.StateTime : 0f;
        var along = Math.Clamp((time - MoveStart) / (MoveEnd - MoveStart), 0f, 1f);
        var at = Curve(from, to, along * along * (3f - 2f * along));
        if (hand.Exists()) hand!.AnchoredPosition = at;
        if (ghost.Exists()) ghost!.AnchoredPosition = at;
        PlaceCaption(from);
        ShowNumber(piece.pieceNumber);
    }

    /// <summary>The first slot holding a dealt copy; else the first open slot, where the next deal will put one.</summary>
    private QueueItem? ShownSlot()
    {
        if (!slots.Exists()) return null;
        QueueItem? open = null;
        var items = slots!.queueItems;
        for (var i = 0; i < items.Length; i++)
        {
            var s = items[i];
            if (!s.Exists()) continue;
            if (s.originalObj.Exists() && s.activeObj.Exists()) return s;
            if (open is null && s.isActive) open = s;
        }
        return open;
    }

    /// <summary>A curve from <paramref name="from"/> to <paramref name="to"/> that bows upwards, as a hand carrying something would.</summary>
    private static Vector2 Curve(Vector2 from, Vector2 to, float t)
    {
        var way = to - from;
        var across = new Vector2(-way.Y, way.X) * Bulge;
        if (across.Y < 0f) across = -across;
        var control = (from + to) * 0.5f + across;
        var u = 1f - t;
        return from * (u * u) + control * (2f * u * t) + to * (t * t);
    }

    private void PlaceCaption(Vector2 slot)
    {
        if (!caption.Exists()) return;
        var width = _root!.ScreenRect.Size.X / _root.Scale;
        var half = caption!.SizeDelta.X * 0.5f + CaptionMargin;
        var x = Math.Clamp(slot.X, half, MathF.Max(half, width - half));
        caption.AnchoredPosition = new Vector2(x, slot.Y + CaptionAbove);
    }

    private void ShowNumber(int pieceNumber)
    {
        if (!number.Exists() || pieceNumber == _shownNumber) return;
        _shownNumber = pieceNumber;
        number!.Text = pieceNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A screen pixel in the canvas units of the hint, whose rectangle covers the screen.</summary>
    private Vector2 ToCanvas(Vector3 screen)
    {
        var rect = _root!.ScreenRect;
        return (new Vector2(screen.X, screen.Y) - rect.Min) / MathF.Max(1e-4f, _root.Scale);
    }
}
