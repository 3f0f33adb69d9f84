using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The presentation of the game scene, over what the other setup steps made: the board camera's
/// shaker and the moments that jolt it (an area opening, the level-end confetti), breathing on what
/// asks for attention, idle motion out of step on what appears together, and the frame-rate manager
/// with its label. The board camera draws at the manager's reduced resolution.
/// </summary>
public static class PresentationSetup
{
    public const string FrameRateLabelName = "FrameRate";

    public static void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var camera = context.BoardCamera;
        camera.AllowDynamicResolution = true;
        var shaker = camera.GameObject.AddComponent<CameraShaker>();
        shaker.curve = PresentationDesign.ShakeCurve();
        shaker.force = PresentationDesign.ShakeForce;

        foreach (var area in context.LevelObjects.Areas) DressArea(area.Area);
        DressLevelEnd(context.Completion.completeConfettiPref);
        if (world.FindObjectOfType<UpgradeButtonMain>(includeInactive: true)?.exclamation is { } mark) Breathe(mark);
        if (world.FindObjectOfType<OfflineEarnSystem>(includeInactive: true)?.offlinePopUp?.Transform.Find("Claim") is { } claim)
            Breathe(claim.GameObject);

        foreach (var slot in context.Slots)
            if (slot.lockMeshRenderer.Exists()) PadlockIdle(slot.lockMeshRenderer!.GameObject, QueueRowBuilder.SlotSize(context.Level));
        if (context.TopBar.Transform.Find("Coin") is { } coin) Idle(coin.GameObject, PresentationDesign.CoinIdle());

        FrameRate(context);
    }

    /// <summary>Raises the board camera's shake from the scene: handlers are looked up when the list runs.</summary>
    private static Action Shake(float seconds) => () => CameraShaker.CameraShake.Raise(seconds);

    /// <summary>The opening jolts the camera as the lock pops; the glow that says "Unlock" breathes while shown.</summary>
    private static void DressArea(RestricArea area)
    {
        if (area.areaBuy.Exists() && area.areaBuy!.States.TryGetValue(RestricArea.OpenState, out var open))
        {
            var cue = area.areaBuy.GameObject.AddComponent<AreaOpenCue>();
            cue.onOpen.Add(Shake(PresentationDesign.AreaOpenShakeSeconds));
            open.Event(0f, nameof(AreaOpenCue.Opened));
        }
        if (area.amountEffect.Exists() && area.amountEffect!.GetComponent<Animator>() is { } glow
            && area.amountEffect.GetComponent<SpriteRenderer>() is { } sprite)
        {
            glow.AddState(PresentationDesign.GlowScaleLoop(sprite.Color.A));
            area.amountEffect.AddComponent<ActiveAnim>();
        }
    }

    /// <summary>The confetti's burst thumps the camera; every card tumbles at its own moment.</summary>
    private static void DressLevelEnd(GameObject? confetti)
    {
        if (!confetti.Exists()) return;
        confetti!.AddComponent<ShowEventList>().onShown.Add(Shake(PresentationDesign.LevelEndShakeSeconds));
        var tumble = PresentationDesign.ConfettiIdle();
        foreach (var card in confetti.Transform.Children) Idle(card.GameObject, tumble);
    }

    private static void Breathe(GameObject target)
    {
        if (target.GetComponent<UiRect>() is { } rect) CentrePivot(rect);
        target.AddComponent<Animator>().AddState(PresentationDesign.ScaleLoop());
        target.AddComponent<ActiveAnim>();
    }

    private static void PadlockIdle(GameObject padlock, float slotSize) =>
        Idle(padlock, PresentationDesign.PadlockIdle(padlock.Transform.LocalPosition, slotSize * 0.03f));

    private static void Idle(GameObject target, AnimationClip clip)
    {
        if (target.GetComponent<UiRect>() is { } rect) CentrePivot(rect);
        target.AddComponent<Animator>().AddState(clip);
        target.AddComponent<AnimPlay>().animName = clip.Name;
    }

    /// <summary>A screen widget grows about its middle, not its anchored corner: the pivot moves, the place stays.</summary>
    private static void CentrePivot(UiRect rect) => rect.SetPivotInPlace(new Vector2(0.5f));

    /// <summary>The frame-rate manager on the managers and its label in the bottom bar's left corner, shown on request.</summary>
    private static void FrameRate(GameSceneContext context)
    {
        var label = UiFactory.Label(context.World, FrameRateLabelName, context.BottomBar.Transform, new Vector2(0, 0),
            new Vector2(16, 10), new Vector2(150, 52), PresentationDesign.FrameRateFontSize, TextAlignment.Left);
        label.Color = PresentationDesign.FrameRateColor;
        var managers = context.Managers;
        var fps = managers.AddComponent<FpsManager>();
        fps.text = label;
        fps.targetFrame = PresentationDesign.TargetFrame;
        fps.qualityLossRate = PresentationDesign.QualityLossRate;
        managers.AddComponent<FrameRateLabelSwitch>().label = label.GameObject;
    }
}
