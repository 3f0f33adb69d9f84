namespace Piecework.Authoring.Cutting;

/// <summary>How a picture is cut.</summary>
/// <param name="Rows">Rows of pieces.</param>
/// <param name="Cols">Columns of pieces.</param>
/// <param name="Seed">Decides every tab's side and shape; the same seed cuts the same pieces.</param>
/// <param name="Tolerance">
/// How far the straight outline segments may stray from the true curves, as a fraction of a
/// piece's shorter side. Smaller is smoother and costs more triangles.
/// </param>
/// <param name="PieceSize">World size of a piece: the square root of a cell's area, in world units.</param>
/// <param name="Thickness">Height of the pieces' walls in world units.</param>
public sealed record CutSettings(
    int Rows,
    int Cols,
    int Seed,
    float Tolerance = CutSettings.DefaultTolerance,
    float PieceSize = CutSettings.DefaultPieceSize,
    float Thickness = CutSettings.DefaultThickness)
{
    public const float DefaultTolerance = 0.027f;
    public const float DefaultPieceSize = 1.6f;
    public const float DefaultThickness = 0.05f;

    public PieceGrid Grid => new(Rows, Cols);

    public void Validate(int pictureWidth, int pictureHeight)
    {
        Grid.Validate(pictureWidth, pictureHeight);
        if (!(Tolerance >= 0.001f && Tolerance <= 0.1f))
            throw new CutValidationException($"The outline tolerance must be 0.001 to 0.1 of a piece, got {Tolerance}.");
        if (!(PieceSize > 0f && PieceSize < 1000f))
            throw new CutValidationException($"The piece size must be a positive number of world units, got {PieceSize}.");
        if (!(Thickness > 0f && Thickness < PieceSize))
            throw new CutValidationException($"The piece thickness must be positive and less than the piece size, got {Thickness}.");
    }
}
