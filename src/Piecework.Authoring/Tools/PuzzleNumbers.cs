using System.Globalization;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Authoring.Tools;

/// <summary>
/// On the pieces parent: makes one number label per piece from <see cref="puzzleNumberTemplate"/>,
/// placed relative to its piece as the template is, then kept in place under "PuzzleNumbers".
/// </summary>
public sealed class PuzzleNumbers : Behaviour
{
    public const string LabelsObjectName = "PuzzleNumbers";

    public GameObject? puzzleNumberTemplate;

    public void NumberCreate()
    {
        var labels = World.Find(LabelsObjectName);
        if (labels is not null && puzzleNumberTemplate.Exists())
        {
            foreach (var root in Transform.Children)
            {
                var copy = World.Instantiate(puzzleNumberTemplate!, root);
                var label = copy.GetComponent<WorldLabel>();
                var number = root.GameObject.GetComponent<JigPiece>()?.pieceNumber ?? 0;
                if (label is not null) label.Text = number.ToString(CultureInfo.InvariantCulture);
                copy.Transform.SetParent(labels.Transform, keepWorld: true);
            }
        }
        RemoveSelf();
    }
}
