using System.Collections;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The third hint: when the first piece is found, the tap hint shows on the screen overlay until the
/// next press; then, once the second deal is affordable, the deal button pulses until the second deal
/// or the second found piece.
/// </summary>
public sealed class ClickIncreaseTuto : Behaviour
{
    public const string HintState = "clickIncrease";

    /// <summary>The tap hint outlives the press that ends it by this long.</summary>
    public const float RemoveDelay = 1f;

    /// <summary>The pulse starts once the balance is above this (3 or more).</summary>
    public const int PulseAbove = 2;

    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.2f;

    public GameObject? tutoPref;
    public Transform? canvasOverlay;
    public Transform? newparButton;
    public GameObject? tutoObj;
    public Tween? scaleEffectTween;

    private static int FoundPieces => GameStates.gameVariables.findPiecesNumber.Count;
    private static int DealLevel => GameStates.gameVariables.newPartButtonLevel;
    private static int Money => MoneyManager.Instance.Exists() ? MoneyManager.Instance!.money : 0;

    protected override void OnEnable() => StartRoutine(TutoWait());

    private IEnumerator TutoWait()
    {
        yield return Wait.Until(() => FoundPieces == 1);
        TutoStart();
    }

    private void TutoStart()
    {
        if (!tutoPref.Exists() || !canvasOverlay.Exists()) return;
        tutoObj = World.Instantiate(tutoPref!, canvasOverlay);
        tutoObj.GetComponent<Animator>()?.Play(HintState);
        StartRoutine(TutoEndWait());
    }

    private IEnumerator TutoEndWait()
    {
        // Any press: on a button, or on a menu or popup that keeps its presses from the game under it.
        yield return Wait.Until(() => Input.GetMouseButtonDownAnywhere(0));
        World.Destroy(tutoObj, RemoveDelay);
        StartRoutine(TutoStart2());
    }

    private IEnumerator TutoStart2()
    {
        yield return Wait.Until(() => DealLevel == 2 && FoundPieces == 1 && Money > PulseAbove);
        if (!newparButton.Exists()) yield break;
        var button = newparButton!;
        scaleEffectTween = World.Tweens.ScaleLocal(button, button.LocalScale * PulseScale, PulseSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
        // The button's own animation would set the scale back every frame.
        var animator = button.GameObject.GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;

        yield return Wait.Until(() => DealLevel != 2 || FoundPieces != 1);
        if (animator.Exists()) animator!.Enabled = true;
        // An endless pulse has no end state: it stops where it stands.
        scaleEffectTween.Kill();
    }
}
