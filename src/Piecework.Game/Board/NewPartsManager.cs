using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Owns the queue slots and deals pieces into them; at scene start it restores the found pieces.</summary>
public sealed class NewPartsManager : Behaviour
{
    public QueueItem[] queueItems = [];

    public static NewPartsManager? instance;

    protected override void Awake()
    {
        instance = this;
        queueItems = [.. World.FindObjectsOfType<QueueItem>()];

        // Comes after every creation and first-frame step of the scene, so the piece count is known.
        Invoke(PiecesLoad, 0.0001f);
    }

    /// <summary>Fills every open, empty slot, in slot order, until the free pieces run out.</summary>
    public void DealPartButtonClick()
    {
        foreach (var item in queueItems)
        {
            if (!item.Exists() || !item.ActiveControl()) continue;
            var piece = PuzzlePieces.Instance?.FreePiece();
            if (!piece.Exists()) return;
            item.NewPiece(piece!);
            NewPartButtonEconomies.NewPartControl = true;
        }
    }

    /// <summary>Deals one piece into <paramref name="item"/>, free of charge.</summary>
    public void GivePiece(QueueItem item)
    {
        var piece = PuzzlePieces.Instance?.FreePiece();
        if (piece.Exists()) item.NewPiece(piece!);
    }

    /// <summary>
    /// Restores the pieces the record lists as found. Numbers that bring no piece back (no piece of
    /// this level has them, or they repeat) leave the record, so the earning rate, the offline offer
    /// and the next save count only pieces the player really found.
    /// </summary>
    public void PiecesLoad()
    {
        var registry = PuzzlePieces.Instance;
        if (!registry.Exists()) return;
        var found = GameStates.gameVariables.findPiecesNumber;
        var kept = 0;
        for (var i = 0; i < found.Count; i++)
        {
            if (registry!.LoadFoundPieces(found[i])) found[kept++] = found[i];
        }

        if (kept < found.Count)
        {
            Log.Warning($"Save file field findPiecesNumber: dropped {found.Count - kept} numbers that are no piece of this level or repeats");
            found.RemoveRange(kept, found.Count - kept);
        }

        // A save made after the last piece and before the restart leaves nothing to deal: play the
        // level end now, so the player can go on.
        var completion = CompletionManager.Instance;
        if (completion.Exists() && completion!.IsEveryPieceFound && LevelRestart.Instance.Exists()) LevelRestart.Instance!.LevelComplete();
    }
}
