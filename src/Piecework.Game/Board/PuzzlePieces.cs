using Piecework.Engine;

namespace Piecework.Game;

/// <summary>The registry of the level's board pieces, on their common parent; it picks the piece to deal next.</summary>
public sealed partial class PuzzlePieces : Behaviour
{
    public List<JigPiece> jigPieces = [];
    public JigPiece? firstItem;

    public static PuzzlePieces? Instance;

    private readonly List<JigPiece> _candidates = [];

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        // Development shortcut: holding H finds one free piece per frame.
        if (World.DevMode && Input.GetKey(Key.H)) PieceOpen();
    }

    /// <summary>
    /// The board piece to deal next: the first piece while nothing is found yet (unmarked, so every
    /// call returns it), otherwise a random piece that is neither found, dealt nor locked, which is
    /// then marked as dealt. Null when there is none.
    /// </summary>
    public GameObject? FreePiece()
    {
        if (GameStates.gameVariables.findPiecesNumber.Count == 0)
        {
            return firstItem.Exists() ? firstItem!.GameObject : null;
        }

        _candidates.Clear();
        foreach (var piece in jigPieces)
        {
            if (piece.Exists() && !piece.isFind && !piece.lockPiece) _candidates.Add(piece);
        }

        if (_candidates.Count == 0) return null;
        var chosen = _candidates[Random.Range(0, _candidates.Count)];
        _candidates.Clear();
        chosen.lockPiece = true;
        return chosen.GameObject;
    }

    /// <summary>
    /// Restores one found piece by number. False when the number brought nothing back: it matches
    /// no piece, or its piece is found already (a save that lists a number twice must not count,
    /// and pay, the piece twice).
    /// </summary>
    public bool LoadFoundPieces(int pieceNumb)
    {
        foreach (var piece in jigPieces)
        {
            if (!piece.Exists() || piece.pieceNumber != pieceNumb) continue;
            if (piece.isFind) return false;
            piece.ThisObjectLoad();
            return true;
        }

        return false;
    }

    /// <summary>Finds one free piece at once, exactly as if it had been placed.</summary>
    public void PieceOpen()
    {
        var piece = FreePiece();
        if (piece.Exists()) piece!.GetComponent<JigPiece>()?.ThisObjectFind();
    }
}
