using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Levels;

/// <summary>What <see cref="LevelSceneBuilder.Build"/> made, for the scene setup that follows it.</summary>
/// <param name="PiecesParent">Parent of the piece roots, carrying <see cref="PuzzlePieces"/>.</param>
/// <param name="Registry">The registry of the board pieces, with its list and first piece set.</param>
/// <param name="Pieces">The board pieces, by number (index 0 is piece 1).</param>
/// <param name="PuzzleNumbers">Parent of the number labels.</param>
/// <param name="Areas">The locked areas in the level file's order.</param>
/// <param name="Slots">The queue slots the level asks for (the scene setup builds them).</param>
/// <param name="Board">The board's size and the pieces' thickness.</param>
/// <param name="Picture">The level's picture.</param>
/// <param name="PictureMaterial">The one material every board piece shares.</param>
/// <param name="Level">The level data the objects were built from.</param>
public sealed record LevelObjects(
    Transform PiecesParent,
    PuzzlePieces Registry,
    IReadOnlyList<JigPiece> Pieces,
    GameObject PuzzleNumbers,
    IReadOnlyList<LevelAreaObjects> Areas,
    IReadOnlyList<LevelSlot> Slots,
    LevelBoard Board,
    Texture Picture,
    Material PictureMaterial,
    LevelData Level)
{
    public float BoardWidth => Board.Width;
    public float BoardHeight => Board.Height;
}
