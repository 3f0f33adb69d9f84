namespace Piecework.Authoring.Cutting;

/// <summary>The result of cutting a picture: the board it lies on and its pieces, row by row from the top.</summary>
public sealed record JigsawCut(CutSettings Settings, BoardFrame Frame, int PictureWidth, int PictureHeight, IReadOnlyList<CutPiece> Pieces)
{
    public CutPiece PieceAt(int row, int col) => Pieces[row * Settings.Cols + col];
}
