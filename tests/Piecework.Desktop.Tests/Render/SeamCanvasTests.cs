using System.Numerics;
using Piecework.Desktop.Render;
using Raylib_cs;

namespace Piecework.Desktop.Tests.Render;

public sealed class SeamCanvasTests
{
    private const int Size = 16;

    // A plain grey RGBA picture with a half-transparent alpha, so a touched alpha would show.
    private static SeamCanvas Canvas(out byte[] original)
    {
        original = new byte[Size * Size * 4];
        for (var i = 0; i < original.Length; i += 4) (original[i], original[i + 1], original[i + 2], original[i + 3]) = (200, 200, 200, 128);
        return new SeamCanvas(new Texture2D { Width = Size, Height = Size }, original, 4);
    }

    private static int Red(SeamCanvas canvas, int x, int y) => canvas.Pixels[(y * Size + x) * 4];

    [Fact]
    public void A_seam_is_darkest_on_its_line_fades_away_from_it_and_leaves_alpha_alone()
    {
        var canvas = Canvas(out _);

        // Along the centres of pixel row 8.
        canvas.Line(new Vector2(0, 8.5f), new Vector2(16, 8.5f), halfWidth: 3);

        Assert.True(Red(canvas, 5, 8) < Red(canvas, 5, 9));
        Assert.True(Red(canvas, 5, 9) < Red(canvas, 5, 10));
        Assert.Equal(200, Red(canvas, 5, 12));
        Assert.Equal(200, Red(canvas, 5, 3));
        Assert.InRange(Red(canvas, 5, 8), 200 * (1 - SeamCanvas.Strength) - 12, 200 * (1 - SeamCanvas.Strength) + 12);
        for (var i = 3; i < canvas.Pixels.Length; i += 4) Assert.Equal(128, canvas.Pixels[i]);
    }

    [Fact]
    public void A_line_shared_by_two_neighbours_painted_twice_looks_as_painted_once()
    {
        var once = Canvas(out var original);
        var twice = new SeamCanvas(new Texture2D { Width = Size, Height = Size }, original, 4);
        once.Line(new Vector2(2, 2), new Vector2(14, 10), 2.5f);
        twice.Line(new Vector2(2, 2), new Vector2(14, 10), 2.5f);
        // The neighbour walks its outline the other way round.
        twice.Line(new Vector2(14, 10), new Vector2(2, 2), 2.5f);

        Assert.True(once.Pixels.SequenceEqual(twice.Pixels));
        Assert.Equal(200, original[0]); // the kept original is never painted
    }

    [Fact]
    public void A_pixel_darkened_again_comes_from_its_unpainted_colour_and_a_canvas_may_paint_its_own_pixels()
    {
        var stepwise = Canvas(out var original);
        var own = (byte[])original.Clone();
        var inPlace = new SeamCanvas(new Texture2D { Width = Size, Height = Size }, own, 4, paintInPlace: true);
        var direct = new SeamCanvas(new Texture2D { Width = Size, Height = Size }, original, 4);

        // Pixel (5, 10) lies 2 from a row seam and on a column seam: faintly darkened, then darkened more.
        // The direct canvas gets only the column seam, so it shows what the second darkening must give.
        foreach (var canvas in new[] { stepwise, inPlace })
        {
            canvas.Line(new Vector2(0, 8.5f), new Vector2(16, 8.5f), halfWidth: 6);
            canvas.Line(new Vector2(5.5f, 0), new Vector2(5.5f, 16), halfWidth: 6);
        }
        direct.Line(new Vector2(5.5f, 0), new Vector2(5.5f, 16), halfWidth: 6);

        Assert.True(Red(stepwise, 5, 12) < 200);
        Assert.InRange(Red(stepwise, 5, 10) - Red(direct, 5, 10), -1, 1);
        Assert.True(stepwise.Pixels.SequenceEqual(inPlace.Pixels));
        Assert.Equal(inPlace.Pixels[(8 * Size + 5) * 4], own[(8 * Size + 5) * 4]);
    }

    [Fact]
    public void Lines_past_the_picture_edge_are_clipped()
    {
        var canvas = Canvas(out _);

        canvas.Line(new Vector2(-40, -40), new Vector2(-20, -20), 3);
        canvas.Line(new Vector2(15.5f, 0), new Vector2(40, 40), 3);

        Assert.Equal(200, Red(canvas, 0, 0));
        Assert.True(Red(canvas, 15, 0) < 200);
    }
}
