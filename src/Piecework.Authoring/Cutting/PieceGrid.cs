namespace Piecework.Authoring.Cutting;

/// <summary>How many rows and columns of pieces a picture is cut into.</summary>
public readonly record struct PieceGrid(int Rows, int Cols)
{
    public const int MinPieces = 4;
    public const int MaxPieces = 5000;
    public const int MinPiecePixels = 32;

    public int Count => Rows * Cols;

    /// <summary>
    /// The grid for about <paramref name="pieces"/> pieces of a picture <paramref name="aspect"/>
    /// (width / height) wide. Among all rows x cols it takes the one with the smallest
    /// |ln(cell aspect)| + 2 |ln(rows * cols / pieces)|: cells as square as possible and the count
    /// near the one asked for, where a count off by some percent weighs twice a cell stretched by
    /// that percent. Ties go to the count nearer the one asked, then to fewer rows.
    /// </summary>
    public static PieceGrid Choose(int pieces, double aspect)
    {
        if (pieces < MinPieces || pieces > MaxPieces)
            throw new CutValidationException($"A level needs {MinPieces} to {MaxPieces} pieces; {pieces} were asked for.");
        if (!(aspect > 0) || double.IsInfinity(aspect))
            throw new CutValidationException($"The picture's aspect must be a positive number, got {aspect}.");

        PieceGrid best = default;
        double bestCost = double.MaxValue;
        int bestMiss = int.MaxValue;
        for (int rows = 1; rows <= pieces; rows++)
        {
            int near = Math.Max(1, (int)Math.Round((double)pieces / rows));
            for (int cols = Math.Max(1, near - 1); cols <= near + 1; cols++)
            {
                int count = rows * cols;
                if (count > MaxPieces || count < MinPieces)
                    continue;
                double cellAspect = aspect * rows / cols;
                double cost = Math.Abs(Math.Log(cellAspect)) + 2 * Math.Abs(Math.Log((double)count / pieces));
                int miss = Math.Abs(count - pieces);
                if (cost < bestCost - 1e-12 || (Math.Abs(cost - bestCost) <= 1e-12 && miss < bestMiss))
                {
                    best = new PieceGrid(rows, cols);
                    bestCost = cost;
                    bestMiss = miss;
                }
            }
        }
        return best;
    }

    /// <summary>Throws when this grid cannot cut a picture of the given size into usable pieces.</summary>
    public void Validate(int pictureWidth, int pictureHeight)
    {
        if (Rows < 1 || Cols < 1)
            throw new CutValidationException($"A cut needs at least one row and one column, got {Rows} x {Cols}.");
        if (Count < MinPieces || Count > MaxPieces)
            throw new CutValidationException($"A level needs {MinPieces} to {MaxPieces} pieces; {Rows} x {Cols} makes {Count}.");
        if (pictureWidth <= 0 || pictureHeight <= 0)
            throw new CutValidationException($"The picture must have a size, got {pictureWidth} x {pictureHeight}.");
        double cellWidth = (double)pictureWidth / Cols, cellHeight = (double)pictureHeight / Rows;
        if (cellWidth < MinPiecePixels || cellHeight < MinPiecePixels)
            throw new CutValidationException(
                $"Cutting a {pictureWidth} x {pictureHeight} picture into {Rows} x {Cols} pieces makes pieces of " +
                $"{cellWidth:0.#} x {cellHeight:0.#} pixels; pieces must be at least {MinPiecePixels} pixels a side.");
    }
}
