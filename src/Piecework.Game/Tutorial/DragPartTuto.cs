using System.Collections;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The second hint: after the first deal, the hidden drag hint is shown until the first piece is
/// found; then the game mode goes back to normal play. From deal level 5 on the hint is not needed
/// and is removed at once.
/// </summary>
public sealed class DragPartTuto : Behaviour
{
    public const string HintState = "dragparttuto";

    /// <summary>From this deal level on the drag hint is never shown.</summary>
    public const int LastLevel = 5;

    public GameObject? tutoPref;
    public Transform? canvasOverlay;

    private static int FoundPieces => GameStates.gameVariables.findPiecesNumber.Count;

    protected override void OnEnable()
    {
        StartRoutine(TutorialModeRelease());
        if (GameStates.gameVariables.newPartButtonLevel < LastLevel) StartRoutine(TutoWait());
        else World.DestroyImmediate(tutoPref);
    }

    private IEnumerator TutoWait()
    {
        yield return Wait.Until(() => GameStates.gameVariables.newPartButtonLevel == 2);
        TutoStart();
    }

    private void TutoStart()
    {
        if (!tutoPref.Exists()) return;
        tutoPref!.SetActive(true);
        tutoPref.GetComponent<Animator>()?.Play(HintState);
        StartRoutine(TutoEndWait());
    }

    private IEnumerator TutoEndWait()
    {
        yield return Wait.Until(() => FoundPieces == 1);
        GameStates.gameState = GameState.Game;
        World.Destroy(tutoPref);
    }

    /// <summary>
    /// The tutorial mode stops the pan and the purchase of slots, so it must never outlive the first
    /// found piece: not when this hint is missing, nor when the count passes one without being seen at
    /// exactly one (a save listing several pieces at deal level 1, the development shortcut). The hint
    /// itself still waits for exactly one found piece.
    /// </summary>
    private IEnumerator TutorialModeRelease()
    {
        yield return Wait.Until(() => FoundPieces >= 1 && GameStates.gameState == GameState.Tutorial);
        GameStates.gameState = GameState.Game;
    }
}
