using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// What the board setup needs from a level built in the scene: the pieces parent with its registry
/// (the board is centred on the parent, in the world XZ plane), the labels object, the board's size,
/// the largest piece extent and the queue slots.
/// </summary>
public sealed record LevelLayout(
    Transform PiecesParent,
    PuzzlePieces Registry,
    GameObject? PuzzleNumbers,
    Vector2 BoardSize,
    float PieceSize,
    IReadOnlyList<LevelSlot> Slots)
{
    public static LevelLayout From(LevelObjects level) => new(
        level.PiecesParent,
        level.Registry,
        level.PuzzleNumbers,
        new Vector2(level.BoardWidth, level.BoardHeight),
        PieceMeasure.LargestPiece(level.Registry),
        level.Slots);
}
