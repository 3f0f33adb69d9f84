using System.Numerics;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// Where the picture lies on the board. The board is centred on the origin of the pieces'
/// parent, in the world XZ plane with y up. Board coordinates are (x, z) as a Vector2:
/// picture x runs along +x, and picture y (downwards) along -z, so the picture's top edge is
/// at z = +Height / 2.
/// </summary>
public readonly record struct BoardFrame(float Width, float Height)
{
    public float Left => -Width * 0.5f;
    public float Right => Width * 0.5f;
    public float Top => Height * 0.5f;
    public float Bottom => -Height * 0.5f;

    /// <summary>The board for a grid of pieces of a picture, each piece covering PieceSize² of board.</summary>
    public static BoardFrame For(PieceGrid grid, int pictureWidth, int pictureHeight, float pieceSize)
    {
        double cellAspect = (double)pictureWidth / grid.Cols / ((double)pictureHeight / grid.Rows);
        double cellWidth = pieceSize * Math.Sqrt(cellAspect), cellHeight = pieceSize / Math.Sqrt(cellAspect);
        return new BoardFrame((float)(cellWidth * grid.Cols), (float)(cellHeight * grid.Rows));
    }
}
