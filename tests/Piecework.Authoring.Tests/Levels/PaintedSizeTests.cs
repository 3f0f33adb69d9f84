using Piecework.Authoring.Cutting;
using Piecework.Authoring.Pipeline;

namespace Piecework.Authoring.Tests.Levels;

public sealed class PaintedSizeTests
{
    // Up to 2,000 pieces the painted picture stays as it always was (a seed makes the same level);
    // past it the picture grows so that the cutter's least piece size still holds, up to 5,000.
    [Theory]
    [InlineData(100, 2048, 1536)]
    [InlineData(2000, 2048, 1536)]
    [InlineData(3000, 2544, 1908)]
    [InlineData(5000, 3280, 2460)]
    public void A_painted_picture_grows_with_the_pieces_past_the_usual_size(int pieces, int width, int height)
    {
        var size = PictureSource.PaintedSize(pieces);

        Assert.Equal((width, height), size);
        var grid = PieceGrid.Choose(pieces, (double)size.Width / size.Height);
        grid.Validate(size.Width, size.Height);
    }
}
