using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

public sealed partial class PuzzlePieces
{
    /// <summary>Authoring command: the registry lists every unfound piece among this object's children, in child order.</summary>
    public void PieceListRefresh()
    {
        jigPieces.Clear();
        foreach (var child in Transform.Children)
        {
            var piece = child.GameObject.GetComponent<JigPiece>();
            if (piece is not null && !piece.isFind) jigPieces.Add(piece);
        }
    }

    /// <summary>Authoring command: every listed piece's mesh gets the local scale (1, 1, 2).</summary>
    public void ScaleFix()
    {
        foreach (var piece in jigPieces)
        {
            if (piece.Exists() && piece.Transform.ChildCount > 0) piece.Transform.GetChild(0).LocalScale = new Vector3(1f, 1f, 2f);
        }
    }
}
