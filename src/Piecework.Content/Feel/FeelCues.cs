using System.Numerics;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Feel;

/// <summary>
/// Answers the game's events with small effects: a pop where a piece lands, a shake of the slot a
/// copy went back to, a ripple where a tap hurried the cycle, a banner when an area opens, and no
/// confetti under reduced motion. Like the sounds it only listens; every effect is looks alone.
/// </summary>
public sealed class FeelCues : Behaviour
{
    public GameObject? landingBurst;
    public Transform? rippleLayer;
    public Canvas? rippleCanvas;
    public AreaBanner? banner;
    public float slotSize = 1f;

    private readonly Action<JigPiece> _placed;
    private readonly Action<JigPiece> _droppedBack;
    private readonly Action<Vector2> _tapped;
    private readonly Action<RestricArea> _areaOpened;
    private readonly Action<LevelRestart> _levelEnded;

    public FeelCues()
    {
        _placed = Pop;
        _droppedBack = ShakeSlot;
        _tapped = Ripple;
        _areaOpened = area => banner?.Show(area.income);
        _levelEnded = _ => HideConfettiWhenStill();
    }

    protected override void OnEnable()
    {
        PlayEvents.Placed.Add(_placed);
        PlayEvents.DroppedBack.Add(_droppedBack);
        PlayEvents.Tapped.Add(_tapped);
        PlayEvents.AreaOpened.Add(_areaOpened);
        PlayEvents.LevelEnded.Add(_levelEnded);
    }

    protected override void OnDisable()
    {
        PlayEvents.Placed.Remove(_placed);
        PlayEvents.DroppedBack.Remove(_droppedBack);
        PlayEvents.Tapped.Remove(_tapped);
        PlayEvents.AreaOpened.Remove(_areaOpened);
        PlayEvents.LevelEnded.Remove(_levelEnded);
    }

    /// <summary>Under reduced motion the board's pieces are drawn at rest through the earning hop, which goes on unseen.</summary>
    protected override void Update()
    {
        var auto = AutoGain.Instance;
        if (!auto.Exists() || !auto!.puzzlePiecesParent.Exists()) return;
        auto.puzzlePiecesParent!.DrawnPosition = PresentationSettings.ReducedMotion ? auto.startPos : null;
    }

    private void Pop(JigPiece copy)
    {
        if (!landingBurst.Exists() || !copy.originalObj.Exists()) return;
        var at = copy.originalObj!.Transform.Position + new Vector3(0, 0.3f, 0);
        World.Instantiate(landingBurst!, at, BoardView.LookingDown);
    }

    /// <summary>The slot's tile swings a few times side to side and ends where it was; the copy, anchored apart, stays put.</summary>
    private void ShakeSlot(JigPiece copy)
    {
        if (PresentationSettings.ReducedMotion) return;
        var slot = copy.activeQueueItem;
        if (!slot.Exists() || !slot!.activeObject.Exists()) return;
        var tile = slot.activeObject!.Transform;
        World.Tweens.Complete(tile, withCallbacks: false);
        var home = tile.LocalPosition;
        World.Tweens.MoveLocal(tile, home + new Vector3(slotSize * FeelDesign.SlotShakeShare, 0, 0), FeelDesign.SlotShakeSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(FeelDesign.SlotShakeSwings, LoopType.Yoyo);
    }

    private void Ripple(Vector2 point)
    {
        if (PresentationSettings.ReducedMotion || !rippleLayer.Exists() || !rippleCanvas.Exists()) return;
        var ripple = World.CreateObject("TapRipple", rippleLayer);
        var scale = Math.Max(0.01f, rippleCanvas!.ScaleFactor);
        ripple.AddComponent<UiRect>().Anchor(Vector2.Zero, point / scale, new Vector2(FeelDesign.RippleStartSize));
        var disc = ripple.AddComponent<UiImage>();
        disc.Color = FeelDesign.RippleColor;
        disc.CornerRadius = FeelDesign.RippleStartSize / 2;
        disc.RaycastTarget = false;
        ripple.AddComponent<TapRipple>().disc = disc;
    }

    /// <summary>
    /// The confetti comes and goes as ever but unseen: its cards are copied from a template whose
    /// cards are switched off, so the copy falls, and removes itself, without a card drawn.
    /// </summary>
    private void HideConfettiWhenStill()
    {
        var template = CompletionManager.Instance.Exists() ? CompletionManager.Instance!.completeConfettiPref : null;
        if (!template.Exists()) return;
        _cards.Clear();
        template!.GetComponentsInChildren(_cards, includeInactive: true);
        foreach (var card in _cards) card.Enabled = !PresentationSettings.ReducedMotion;
    }

    private readonly List<SpriteRenderer> _cards = [];
}
