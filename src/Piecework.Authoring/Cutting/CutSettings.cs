namespace Piecework.Authoring.Cutting;

/// <summary>How a picture is cut.</summary>
/// <param name="Rows">Rows of pieces.</param>
/// <param name="Cols">Columns of pieces.</param>
/// <param name="Seed">Decides every tab's side and shape; the same seed cuts the same pieces.</param>
/// <param name="Tolerance">
/// How far the straight outline segments may stray from the true curves, as a fraction of a
/// piece's shorter side. Smaller is smoother and costs more triangles. Left out, it is what keeps
/// the curves within half a pixel in the nearest view (<see cref="OutlineTolerance"/>); either way
/// an edge takes at most <see cref="MaxSegmentsPerEdge"/> segments.
/// </param>
/// <param name="PieceSize">World size of a piece: the square root of a cell's area, in world units.</param>
/// <param name="Thickness">Height of the pieces' walls in world units.</param>
public sealed record CutSettings(
    int Rows,
    int Cols,
    int Seed,
    float? Tolerance = null,
    float PieceSize = CutSettings.DefaultPieceSize,
    float Thickness = CutSettings.DefaultThickness)
{
    public const float MinTolerance = 0.001f;
    public const float MaxTolerance = 0.1f;

    /// <summary>
    /// The most segments one edge of a piece is drawn with, so a piece with four knobs has at most
    /// 64 outline points: 62 top-face triangles and 128 wall triangles. Sixteen give a knob's head
    /// about eight, which reads round at the largest a board of a hundred pieces is shown (about 110 px
    /// tall in the largest window's start view, where the chords stray 0.7 px on average). Resting
    /// pieces are drawn as one picture and only moving ones show walls, so the walls' share is cheap.
    /// </summary>
    public const int MaxSegmentsPerEdge = 16;

    public const float DefaultPieceSize = 1.6f;
    public const float DefaultThickness = 0.05f;

    public PieceGrid Grid => new(Rows, Cols);

    public void Validate(int pictureWidth, int pictureHeight)
    {
        Grid.Validate(pictureWidth, pictureHeight);
        if (Tolerance is { } tolerance && !(tolerance >= MinTolerance && tolerance <= MaxTolerance))
            throw new CutValidationException($"The outline tolerance must be {MinTolerance} to {MaxTolerance} of a piece, got {tolerance}.");
        if (!(PieceSize > 0f && PieceSize < 1000f))
            throw new CutValidationException($"The piece size must be a positive number of world units, got {PieceSize}.");
        if (!(Thickness > 0f && Thickness < PieceSize))
            throw new CutValidationException($"The piece thickness must be positive and less than the piece size, got {Thickness}.");
    }
}
