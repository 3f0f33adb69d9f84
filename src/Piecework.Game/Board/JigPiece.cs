using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// One puzzle piece: a board piece hidden at its place until found, or a queue copy being played.
/// Its first child is the visible mesh, whose collider carries the tag "JigsawPart".
/// </summary>
public sealed partial class JigPiece : Behaviour
{
    /// <summary>The dealt marking of a board label: dark green, almost opaque.</summary>
    public static readonly Color DealtLabelColor = Color.FromHex("043A00FE");

    public int pieceNumber;
    public bool isFind;
    public WorldLabel? pieceText;
    public bool lockPiece;
    public GameObject? originalObj;
    public QueueItem? activeQueueItem;
    public Vector3 firstPos;
    public Tween? scaleEffectTween;

    protected override void Start() => firstPos = Transform.Position;

    /// <summary>Marks the board label of a piece whose copy was just dealt: dark green, pulsing.</summary>
    public void EffectStart()
    {
        if (isFind || !pieceText.Exists()) return;
        pieceText!.Color = DealtLabelColor;

        // Two slots can hold copies of the first piece; a second pulse on the same label would fight
        // the first one and outlive it, so the running pulse is kept.
        if (scaleEffectTween is { IsActive: true }) return;
        var label = pieceText.Transform;
        scaleEffectTween = World.Tweens.ScaleLocal(label, label.LocalScale * 1.25f, 0.4f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void EffectEnd() => StopLabelPulse();

    /// <summary>Found by placement (or the development shortcut): shown, recorded and counted.</summary>
    public void ThisObjectFind()
    {
        ShowFound(resting: false);
        CompletionManager.Instance?.PieceSet(this);
    }

    /// <summary>Found by the restore at scene start: the record already lists it, completion is not tested.</summary>
    public void ThisObjectLoad()
    {
        ShowFound(resting: true);
        CompletionManager.Instance?.activePieces.Add(this);
    }

    /// <summary>
    /// Shows the piece as found. A piece restored at scene start stands at its place until its group
    /// moves, so its mesh is marked as resting: the window draws it with the board's batches from its
    /// first frame instead of one by one while it would wait to settle (a thousand restored pieces
    /// drawn loose cost their GPU copies and driver memory). A piece found in play is not marked.
    /// </summary>
    private void ShowFound(bool resting)
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Resting = resting;
        GameObject.SetActive(true);
        StopLabelPulse();
        isFind = true;
        if (pieceText.Exists()) pieceText!.GameObject.SetActive(false);
    }

    private void StopLabelPulse()
    {
        scaleEffectTween?.Kill(complete: true);
    }
}
