/*
 * CompleteEffect hides the found pieces in one pass, then the PieceOpen routine shows them again
 * in activePieces order, the order they were found, spread over frames.
 */
using System.Collections;
using Piecework.Engine;

namespace Piecework.Game;

public sealed partial class CompletionManager
{
    public const int PiecesShownPerFrame = 5;
    public const float ConfettiDelay = 0.5f;
    public const float PanelDelay = 0.8f;

    /// <summary>The end of a level: the picture is rebuilt piece by piece, then confetti, then the panel.</summary>
    public void CompleteEffect()
    {
        foreach (var piece in activePieces)
        {
            if (piece.Exists()) piece.GameObject.SetActive(false);
        }

        StartRoutine(PieceOpen());
    }

    private IEnumerator PieceOpen()
    {
        var shown = 0;
        // Indexed, because the list may change between yields, which would make a foreach throw.
        for (var i = 0; i < activePieces.Count; i++)
        {
            var piece = activePieces[i];
            if (!piece.Exists()) continue;
            piece.GameObject.SetActive(true);
            // Only pieces that still exist count: with 12, it yields after the 5th and 10th, and
            // the last two run straight on to the confetti wait.
            if (++shown % PiecesShownPerFrame == 0) yield return null;
        }

        yield return Wait.Seconds(ConfettiDelay);
        if (completeConfettiPref.Exists())
        {
            var template = completeConfettiPref!.Transform;
            World.Instantiate(completeConfettiPref, template.Position, template.Rotation);
        }

        yield return Wait.Seconds(PanelDelay);
        var restart = LevelRestart.Instance;
        if (restart.Exists() && restart!.LevelCompletePanel.Exists()) restart.LevelCompletePanel!.SetActive(true);
    }
}
