/*
 * Checks how a piece count and a picture's aspect become rows and columns, and which grids and cut
 * settings are refused. Choose is tested on exact results and then on looser limits over many
 * shapes; Validate and JigsawCutter.Cut are tested on their refusals, where a fragment of the
 * message shows which rule spoke.
 */
using Piecework.Authoring.Cutting;

namespace Piecework.Authoring.Tests.Cutting;

public class PieceGridTests
{
    [Theory]
    [InlineData(100, 1.0, 10, 10)]
    [InlineData(4, 1.0, 2, 2)]
    [InlineData(12, 4.0 / 3.0, 3, 4)]
    [InlineData(100, 4.0 / 3.0, 9, 11)]
    [InlineData(100, 0.75, 11, 9)]
    [InlineData(1000, 1.0, 32, 32)]
    [InlineData(2000, 2.0, 32, 63)]
    public void Choose_picks_square_cells_near_the_count_asked_for(int pieces, double aspect, int rows, int cols)
    {
        // The count may be missed to keep cells square: 100 pieces at 4:3 give 9 x 11 = 99, with
        // cells 4/3 * 9/11 = 1.09 times as wide as tall.
        Assert.Equal(new PieceGrid(rows, cols), PieceGrid.Choose(pieces, aspect));
    }

    [Theory]
    [InlineData(37)]
    [InlineData(250)]
    [InlineData(999)]
    [InlineData(2000)]
    [InlineData(5000)]
    public void Chosen_grids_stay_close_in_count_and_shape(int pieces)
    {
        foreach (double aspect in new[] { 0.5, 0.75, 1.0, 4.0 / 3.0, 16.0 / 9.0, 2.5 })
        {
            PieceGrid grid = PieceGrid.Choose(pieces, aspect);
            // Cell width over cell height is (width / cols) / (height / rows), which comes to
            // aspect * rows / cols.
            double cellAspect = aspect * grid.Rows / grid.Cols;
            Assert.InRange(grid.Count, PieceGrid.MinPieces, PieceGrid.MaxPieces);
            Assert.InRange(grid.Count, pieces * 0.75, pieces * 1.25);
            Assert.InRange(cellAspect, 0.66, 1.5);
        }
    }

    [Theory]
    [InlineData(3, 1.0, "4 to 5000")]
    [InlineData(5001, 1.0, "4 to 5000")]
    [InlineData(-5, 1.0, "4 to 5000")]
    [InlineData(100, 0.0, "aspect")]
    [InlineData(100, double.NaN, "aspect")]
    public void Choose_refuses_counts_and_aspects_out_of_range(int pieces, double aspect, string mentions)
    {
        var error = Assert.Throws<CutValidationException>(() => PieceGrid.Choose(pieces, aspect));
        Assert.Contains(mentions, error.Message);
    }

    [Theory]
    [InlineData(10, 10, 320, 320, null)]
    [InlineData(10, 10, 319, 320, "32 pixels")]
    [InlineData(10, 10, 2048, 310, "32 pixels")]
    [InlineData(1, 3, 2048, 2048, "4 to 5000")]
    [InlineData(80, 70, 4096, 4096, "4 to 5000")]
    [InlineData(0, 10, 2048, 2048, "at least one row")]
    public void Validate_refuses_grids_whose_pieces_would_be_too_small_or_too_many(int rows, int cols, int width, int height, string? mentions)
    {
        // The pixel limit holds for both directions and includes its edge: 320 / 10 = 32 passes,
        // 319 / 10 = 31.9 does not. Zero rows must be reported as such, not as a count below 4.
        var grid = new PieceGrid(rows, cols);
        if (mentions == null)
        {
            grid.Validate(width, height);
            return;
        }
        var error = Assert.Throws<CutValidationException>(() => grid.Validate(width, height));
        Assert.Contains(mentions, error.Message);
    }

    [Theory]
    [InlineData(0f, 1.6f, 0.05f, "tolerance")]
    [InlineData(0.5f, 1.6f, 0.05f, "tolerance")]
    [InlineData(0.02f, 0f, 0.05f, "piece size")]
    [InlineData(0.02f, 1.6f, 0f, "thickness")]
    [InlineData(0.02f, 1.6f, float.NaN, "thickness")]
    public void Cut_settings_out_of_range_are_refused(float tolerance, float pieceSize, float thickness, string mentions)
    {
        // Each case breaks one value and keeps the others, the grid and the picture valid, so the
        // message must name that value.
        var settings = new CutSettings(4, 4, 1, tolerance, pieceSize, thickness);
        var error = Assert.Throws<CutValidationException>(() => JigsawCutter.Cut(settings, 1024, 1024));
        Assert.Contains(mentions, error.Message);
    }
}
