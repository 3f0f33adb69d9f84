/*
 * Checks the gallery's built-in recipes. One test makes each painted level twice from the same
 * recipe and expects a valid level, identical level files and identical pixels. The other paints
 * each recipe small and compares the average colours pair by pair.
 */
using Piecework.Authoring.Pipeline;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Gallery;
using Piecework.Content.Imaging;
using Piecework.Content.Levels;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Levels;

/// <summary>The gallery ships recipes, not files: each must make the same level on every machine, and each must look its own.</summary>
[Collection(WorldTests.Name)]
public sealed class ShippedPicturesTests
{
    /// <summary>
    /// Pictures without a recipe are left out, since the test below needs a seed and a scene to
    /// work from.
    /// </summary>
    public static TheoryData<string> Painted => [.. ShippedPictures.All.Where(p => p.Recipe is not null).Select(p => p.Id)];

    [Theory]
    [MemberData(nameof(Painted))]
    public void A_shipped_picture_is_made_again_from_its_seed_and_scene(string id)
    {
        var recipe = ShippedPictures.All.Single(p => p.Id == id).Recipe!;
        using var folder = new TemporaryFolder();

        // Makes the level in a new subfolder, with no picture path, so the picture comes from the
        // seed and the scene.
        string Make(string name)
        {
            ProcessSlots.Reset();
            var output = folder[name];
            LevelAuthoring.Create(new LevelRequest(null, recipe.Seed, recipe.Pieces, recipe.Areas, output, Scene: recipe.Scene));
            return output;
        }
        var first = Make("first");
        var second = Make("second");

        Assert.True(LevelChecker.Check(first).IsValid);
        Assert.Equal(File.ReadAllBytes(LevelFile.PathIn(first)), File.ReadAllBytes(LevelFile.PathIn(second)));
        // The decoded pixels are compared, not the bytes of the picture file.
        Assert.Equal(Pixels(first), Pixels(second));
        // The grid may miss the requested count by a tenth either way: for 100 pieces, 90 to 110
        // pass.
        Assert.InRange(LevelFile.Read(first).Pieces.Count, recipe.Pieces * 9 / 10, recipe.Pieces * 11 / 10);
    }

    [Fact]
    public void The_shipped_pictures_differ_from_each_other_in_colour()
    {
        var means = ShippedPictures.All.Select(p => p.Recipe ?? ShippedPictures.DefaultRecipe)
            .Select(r => Mean(Content.Painting.LandscapePainter.Paint(r.Seed, 256, 192, r.Scene)))
            .ToList();
        // The inner loop starts after a, so each pair is compared once and no picture with itself.
        for (var a = 0; a < means.Count; a++)
            for (var b = a + 1; b < means.Count; b++)
                Assert.True(Distance(means[a], means[b]) > 6, $"pictures {a} and {b} look alike: {means[a]} and {means[b]}");
    }

    private static byte[] Pixels(string level) => PictureDecoder.DecodeFile(Path.Combine(level, LevelFile.PictureFileName)).Pixels;

    /// <summary>
    /// Averages each channel on the 0 to 255 scale. A pixel takes four bytes, hence the step of 4
    /// and the division by 4; alpha is skipped. 256 x 192 gives 196,608 bytes and n = 49,152.
    /// </summary>
    private static (double R, double G, double B) Mean(RgbaImage image)
    {
        double r = 0, g = 0, b = 0;
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            r += image.Pixels[i];
            g += image.Pixels[i + 1];
            b += image.Pixels[i + 2];
        }
        var n = image.Pixels.Length / 4.0;
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Straight-line distance between two colours: differences of 3, 4 and 0 give 5, which would be
    /// too close for the limit of 6 above.
    /// </summary>
    private static double Distance((double R, double G, double B) x, (double R, double G, double B) y) =>
        Math.Sqrt((x.R - y.R) * (x.R - y.R) + (x.G - y.G) * (x.G - y.G) + (x.B - y.B) * (x.B - y.B));
}
