using System.Numerics;
using Piecework.Desktop.Render;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// The board's cover is filled on the CPU: it must cover exactly the texels whose centres its
/// triangles hold (or the board shows holes or a rim where no piece lies), whichever way a triangle
/// winds, and never write past the cover's edges.
/// </summary>
public sealed class CoverFillTests
{
    public enum Shape { SquareOfTwo, SquareOfTwoOtherWinding, ThinSliver, HangingOffEveryEdge, NoArea, CentresOnTheEdge }

    // An 8 x 4 cover, texel centres at (x + 0.5, y + 0.5); a centre on an edge counts as inside, so
    // pieces that meet leave no gap between them.
    [Theory]
    [InlineData(Shape.SquareOfTwo, new[] { "........", "..####..", "..####..", "........" })]
    [InlineData(Shape.SquareOfTwoOtherWinding, new[] { "........", "..####..", "..####..", "........" })]
    [InlineData(Shape.ThinSliver, new[] { "........", "........", "####....", "........" })] // its tip at 3.6 still holds the centre at 3.5
    [InlineData(Shape.HangingOffEveryEdge, new[] { "########", "########", "########", "########" })]
    [InlineData(Shape.NoArea, new[] { "........", "........", "........", "........" })]
    [InlineData(Shape.CentresOnTheEdge, new[] { "........", ".#......", ".##.....", ".###...." })] // centres on an edge are covered
    public void A_triangle_covers_the_texels_whose_centres_it_holds_and_nothing_off_the_cover(Shape shape, string[] rows)
    {
        const int width = 8, height = 4;
        var size = new Vector2(width, height);
        var (points, indices) = shape switch
        {
            Shape.SquareOfTwo => (new[] { P(2, 1), P(6, 1), P(6, 3), P(2, 3) }, new ushort[] { 0, 1, 2, 0, 2, 3 }),
            Shape.SquareOfTwoOtherWinding => (new[] { P(2, 1), P(6, 1), P(6, 3), P(2, 3) }, new ushort[] { 0, 2, 1, 0, 3, 2 }),
            Shape.ThinSliver => (new[] { P(0, 2.4f), P(3.6f, 2.5f), P(0, 2.6f) }, new ushort[] { 0, 1, 2 }),
            Shape.HangingOffEveryEdge => (new[] { P(-20, -20), P(40, -20), P(-20, 40) }, new ushort[] { 0, 1, 2 }),
            Shape.NoArea => (new[] { P(1, 1), P(3, 3), P(5, 5) }, new ushort[] { 0, 1, 2 }),
            Shape.CentresOnTheEdge => (new[] { P(1.5f, 1.5f), P(3.5f, 3.5f), P(1.5f, 3.5f) }, new ushort[] { 0, 1, 2 }),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
        // Guard texels on both sides catch a write past the cover.
        var buffer = new byte[width * height + 2];
        var uvs = points.Select(p => p / size).ToArray();

        CoverFill.Triangles(buffer.AsSpan(1, width * height), width, height, uvs, indices);

        Assert.Equal(0, buffer[0]);
        Assert.Equal(0, buffer[^1]);
        var drawn = Enumerable.Range(0, height)
            .Select(y => new string(Enumerable.Range(0, width).Select(x => buffer[1 + y * width + x] == CoverFill.Covered ? '#' : '.').ToArray()));
        Assert.Equal(rows, drawn);
    }

    private static Vector2 P(float x, float y) => new(x, y);
}
