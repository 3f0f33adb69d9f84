using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tools;

/// <summary>On the pieces parent: gives every piece root a new <see cref="JigPiece"/> and numbers the roots 1 to N in child order.</summary>
public sealed class PuzzleNumberingEditor : Behaviour
{
    public void Numbering()
    {
        var number = 1;
        foreach (var child in Transform.Children)
        {
            var root = child.GameObject;
            root.AddComponent<JigPiece>();
            // A root that already had a piece keeps the number in its first one, as the game reads the first.
            root.GetComponent<JigPiece>()!.pieceNumber = number++;
        }
        RemoveSelf();
    }
}
