/*
 * Runs picture files through LevelAuthoring.Create and looks at the picture stored in the finished
 * level. MakeLevel does the good cases: it creates the level, has LevelChecker approve it and
 * decodes the stored PNG, whose size and colours the tests then probe. BadFiles and BadFile supply
 * the refused cases by name, and PictureDecoderInOneBufferTests uses them as well. The source
 * pictures come from TestImageFiles, whose red, blue and green areas show whether a picture was
 * turned, cropped or mixed up.
 */
using Piecework.Authoring.Pipeline;
using Piecework.Authoring.Tests.Levels;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Imaging;
using Piecework.Content.Levels;
using Piecework.Game;
using SixLabors.ImageSharp;

namespace Piecework.Authoring.Tests.Imaging;

/// <summary>Picture files through the level maker: each format, turns, scaling, and the files it must refuse.</summary>
[Collection(WorldTests.Name)]
public sealed class PictureFileTests
{
    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    [InlineData("webp")]
    [InlineData("bmp")]
    [InlineData("gif")]
    [InlineData("tiff")]
    public void Every_format_makes_a_level_whose_picture_is_a_png_of_the_same_pixels(string format)
    {
        using var folder = new TemporaryFolder();
        using var source = TestImageFiles.Halves(320, 240);
        var path = TestImageFiles.Write(folder["picture." + format], TestImageFiles.Encode(source, format));

        var picture = MakeLevel(folder, path);

        Assert.Equal((320, 240), (picture.Width, picture.Height));
        // In a 320 by 240 source the green corner covers x below 40 and y below 30, red reaches x
        // 159 and blue fills the rest. The three probes sit well inside their areas, so blurred
        // JPEG edges do not matter.
        AssertColour(picture, 10, 10, 0, 255, 0);
        AssertColour(picture, 100, 200, 255, 0, 0);
        AssertColour(picture, 300, 100, 0, 0, 255);
    }

    /// <summary>
    /// The expected points follow the corner through the turn. For orientation 6, x becomes 239 - y
    /// and y becomes the old x, so green at (10, 10) lands at (229, 10), beside the probe at (230,
    /// 10).
    /// </summary>
    [Theory]
    [InlineData(1, 320, 240, 10, 10)]   // upright: the green corner stays top left
    [InlineData(3, 320, 240, 310, 230)] // a half turn: it is bottom right
    [InlineData(6, 240, 320, 230, 10)]  // a quarter turn clockwise: top right, and the sides swap
    [InlineData(8, 240, 320, 10, 310)]  // a quarter turn back: bottom left
    public void The_exif_orientation_turns_the_picture_upright(ushort orientation, int width, int height, int greenX, int greenY)
    {
        using var folder = new TemporaryFolder();
        var path = TestImageFiles.Write(folder["photo.jpg"], TestImageFiles.TurnedJpeg(320, 240, orientation));

        var picture = MakeLevel(folder, path);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        AssertColour(picture, greenX, greenY, 0, 255, 0);
    }

    [Fact]
    public void A_gif_gives_its_first_frame()
    {
        using var folder = new TemporaryFolder();
        var path = TestImageFiles.Write(folder["moving.gif"], TestImageFiles.TwoFrameGif(256, 192));

        // The second frame is blue, so red in the middle shows that the first frame was taken.
        AssertColour(MakeLevel(folder, path), 128, 96, 255, 0, 0);
    }

    /// <summary>
    /// The long side becomes the limit and the other side keeps the ratio: 1000 * 4096 / 5000 =
    /// 819.2, stored as 819. The second row has its long side upright, which catches code that
    /// limits only the width.
    /// </summary>
    [Theory]
    [InlineData(5000, 1000, PictureLimits.LevelMaxSide, 4096, 819)]
    [InlineData(1000, 2000, 1024, 512, 1024)]
    [InlineData(800, 600, 1024, 800, 600)] // never scaled up
    public void A_large_picture_is_scaled_down_to_the_long_side_asked_for(int width, int height, int maxSide, int expectedWidth, int expectedHeight)
    {
        using var folder = new TemporaryFolder();
        using var source = TestImageFiles.Halves(width, height);
        var path = TestImageFiles.Write(folder["big.png"], TestImageFiles.Encode(source, "png"));

        var picture = MakeLevel(folder, path, maxSide);

        Assert.Equal((expectedWidth, expectedHeight), (picture.Width, picture.Height));
    }

    [Fact]
    public void A_picture_whose_name_lies_about_its_format_is_read_by_its_content()
    {
        using var folder = new TemporaryFolder();
        using var source = TestImageFiles.Halves(320, 240);
        var path = TestImageFiles.Write(folder["really-a-jpeg.png"], TestImageFiles.Encode(source, "jpeg"));

        Assert.Equal(320, MakeLevel(folder, path).Width);
    }

    /// <summary>
    /// Each row pairs a name with text the refusal must contain. The name is also the key that
    /// BadFile turns into bytes, so the two must change together.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "text named .jpg", "not a picture in a format the game reads" },
        { "empty file", "not a picture in a format the game reads" },
        { "png promising 100000 px", "8192 pixels a side" },
        { "png promising 60 megapixels", "50 megapixels" },
        { "bmp promising 9000 px", "8192 pixels a side" },
        { "truncated png", "truncated" },
        { "truncated jpeg", "truncated" },
        { "truncated webp", "truncated" },
        { "truncated bmp", "truncated" },
        { "truncated gif", "truncated" },
        { "truncated tiff", "cannot be used" },
        { "jpeg cut inside its headers", "cannot be used" },
    };

    /// <summary>The bytes of one of <see cref="BadFiles"/>.</summary>
    public static byte[] BadFile(string name)
    {
        using var source = TestImageFiles.Halves(320, 240);
        // Keeps only the leading fraction of a valid file, so the format is still recognisable but
        // the data stops early.
        byte[] Cut(string format, double fraction) { var whole = TestImageFiles.Encode(source, format); return whole[..(int)(whole.Length * fraction)]; }
        // A name without its own arm must start with "truncated " followed by a format that
        // TestImageFiles.Encoder knows: "truncated webp" gives "webp", cut to 60% of its bytes.
        // The 8000 by 7500 PNG keeps both sides under 8192, so only the 50 megapixel limit can
        // refuse it, while 9000 by 100 breaks only the side limit.
        return name switch
        {
            "text named .jpg" => "a holiday photo"u8.ToArray(),
            "empty file" => [],
            "png promising 100000 px" => TestImageFiles.PngPromising(100_000, 100),
            "png promising 60 megapixels" => TestImageFiles.PngPromising(8000, 7500),
            "bmp promising 9000 px" => TestImageFiles.BmpPromising(9000, 100),
            "jpeg cut inside its headers" => Cut("jpeg", 0.05),
            _ => Cut(name["truncated ".Length..], 0.6),
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gets_one_clear_line_and_nothing_is_written(string name, string expected)
    {
        ProcessSlots.Reset();
        using var folder = new TemporaryFolder();
        var path = TestImageFiles.Write(folder["picture.jpg"], BadFile(name));
        var output = folder["level"];

        var error = Assert.Throws<LevelAuthoringException>(() => LevelAuthoring.Create(new LevelRequest(path, 1, 12, 0, output)));

        // The message must name the cause on a single line, and the output folder must not exist
        // afterwards, not even empty.
        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.False(Directory.Exists(output));
    }

    /// <summary>
    /// Makes a level with seed 1, 12 pieces and no areas in the folder's "level" directory, then
    /// returns its picture as decoded from disk. Each call writes to that same directory, so a test
    /// calls it once per TemporaryFolder.
    /// </summary>
    private static RgbaImage MakeLevel(TemporaryFolder folder, string path, int maxSide = PictureLimits.LevelMaxSide)
    {
        ProcessSlots.Reset();
        var output = folder["level"];
        LevelAuthoring.Create(new LevelRequest(path, 1, 12, 0, output, MaxSide: maxSide));
        Assert.True(LevelChecker.Check(output).IsValid);
        var stored = PictureDecoder.Decode(File.ReadAllBytes(Path.Combine(output, LevelFile.PictureFileName)), out var header);
        Assert.True(header.IsPng);
        return stored;
    }

    private static void AssertColour(RgbaImage image, int x, int y, int r, int g, int b)
    {
        // IndexOf gives the position of the pixel's red byte; green, blue and alpha follow it.
        // Alpha is compared exactly because the sources are opaque.
        var i = image.IndexOf(x, y);
        // Lossy formats (JPEG) stay within a few steps of the colour.
        Assert.InRange(image.Pixels[i], r - 12, r + 12);
        Assert.InRange(image.Pixels[i + 1], g - 12, g + 12);
        Assert.InRange(image.Pixels[i + 2], b - 12, b + 12);
        Assert.Equal(255, image.Pixels[i + 3]);
    }
}
