/*
 * Checks the landscape painter through the bytes it returns, with no window or file involved.
 * Repeatability is tested by painting twice from one seed and by hashing a small picture against a
 * stored value. Usefulness as a puzzle is tested by cutting larger paintings into a 10 by 10 grid,
 * where Cell gives the average colour and brightness spread of one rectangle.
 */
using System.Security.Cryptography;
using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Tests.Painting;

public class LandscapePainterTests
{
    [Fact]
    public void The_same_seed_paints_the_same_bytes_and_another_seed_paints_another_picture()
    {
        RgbaImage first = LandscapePainter.Paint(11, 640, 480);
        RgbaImage again = LandscapePainter.Paint(11, 640, 480);
        RgbaImage other = LandscapePainter.Paint(12, 640, 480);

        Assert.Equal(first.Pixels, again.Pixels);
        Assert.NotEqual(first.Pixels, other.Pixels);
        // A pixel takes four bytes with alpha last, so i * 4 + 3 visits the alpha of pixel i and
        // shows the whole picture is opaque.
        Assert.All(Enumerable.Range(0, first.Width * first.Height), i => Assert.Equal(255, first.Pixels[i * 4 + 3]));
    }

    [Fact]
    public void A_small_painting_has_the_bytes_it_had_when_the_look_was_last_changed()
    {
        // Pins the picture across machines and runtimes: any float result that differs on another
        // machine changes this hash. When the look is changed on purpose, put the new hash here.
        RgbaImage picture = LandscapePainter.Paint(1, 256, 192);
        Assert.Equal(PinnedHash, Convert.ToHexString(SHA256.HashData(picture.Pixels)));
    }

    private const string PinnedHash = "5AFD175681A37E3EED8074C9C54485128785B439EAEBD8C7926B32DECCAC4905";

    [Theory]
    [InlineData(1, 2048, 1536)]
    [InlineData(2, 2048, 2048)]
    [InlineData(3, 2048, 1536)]
    [InlineData(4, 2048, 1536)]
    public void Every_piece_of_a_10_by_10_cut_has_detail_of_its_own(int seed, int width, int height)
    {
        RgbaImage picture = LandscapePainter.Paint(seed, width, height);
        var means = new List<(double R, double G, double B)>();
        for (int row = 0; row < 10; row++)
            for (int col = 0; col < 10; col++)
            {
                // Multiplying before dividing lets the cells cover the picture without gaps or
                // overlap. At width 2048, column 0 runs from 0 to 204, column 1 starts at 204, and
                // column 9 runs from 1843 to 2048.
                var (mean, spread) = Cell(picture, col * width / 10, row * height / 10, (col + 1) * width / 10, (row + 1) * height / 10);
                Assert.True(spread >= 5.0, $"cell {row},{col} is nearly flat (brightness spread {spread:0.0})");
                means.Add(mean);
            }
        // No two cells look alike on average either.
        for (int i = 0; i < means.Count; i++)
            for (int j = i + 1; j < means.Count; j++)
                Assert.True(Math.Abs(means[i].R - means[j].R) + Math.Abs(means[i].G - means[j].G) + Math.Abs(means[i].B - means[j].B) > 0.5,
                    $"cells {i} and {j} have the same average colour");
    }

    [Theory]
    [InlineData(63, 100)]
    [InlineData(100, 8193)]
    public void Sizes_out_of_range_are_refused(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LandscapePainter.Paint(1, width, height));
    }

    /// <summary>
    /// The right and bottom edges are exclusive, and the rectangle must hold at least one pixel,
    /// since the sums are divided by the pixel count. Spread is the standard deviation of
    /// brightness, the root of the mean square minus the squared mean: half the pixels at 0 and
    /// half at 10 give sqrt(50 - 25) = 5, just enough to pass the caller's limit.
    /// </summary>
    private static ((double R, double G, double B) Mean, double Spread) Cell(RgbaImage picture, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0, sum = 0, squares = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = picture.IndexOf(x, y);
                byte[] p = picture.Pixels;
                double light = 0.3 * p[i] + 0.59 * p[i + 1] + 0.11 * p[i + 2];
                r += p[i];
                g += p[i + 1];
                b += p[i + 2];
                sum += light;
                squares += light * light;
                n++;
            }
        double mean = sum / n;
        return ((r / n, g / n, b / n), Math.Sqrt(squares / n - mean * mean));
    }
}
