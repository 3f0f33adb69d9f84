using System.Globalization;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tools;

/// <summary>On the pieces parent: links every piece to the active world label showing its number; the last such label wins.</summary>
public sealed class PieceTextFinder : Behaviour
{
    public void TextFind()
    {
        var labels = World.FindObjectsOfType<WorldLabel>();
        foreach (var root in Transform.Children)
        {
            var piece = root.GameObject.GetComponent<JigPiece>();
            if (piece is null) continue;
            var text = piece.pieceNumber.ToString(CultureInfo.InvariantCulture);
            foreach (var label in labels)
            {
                if (label.Text == text) piece.pieceText = label;
            }
        }
        RemoveSelf();
    }
}
