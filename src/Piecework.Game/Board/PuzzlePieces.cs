using Piecework.Engine;

namespace Piecework.Game;

/// <summary>The registry of the level's board pieces, on their common parent; it picks the piece to deal next.</summary>
public sealed partial class PuzzlePieces : Behaviour
{
    public List<JigPiece> jigPieces = [];
    public JigPiece? firstItem;

    public static PuzzlePieces? Instance;
}
