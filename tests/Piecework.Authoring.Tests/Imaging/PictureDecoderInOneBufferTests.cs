/*
 * Checks PictureDecoder's file-based paths against the paths that make levels.
 * DecodeFileInOneBuffer must give the pixels of DecodeFile, and CheckFile must report the same
 * header, or fail with the same message as ReadFile followed by Decode. The bad files come from
 * PictureFileTests, so a row added there is tested here too.
 */
using Piecework.Authoring.Tests.Levels;
using Piecework.Content.Imaging;
using SixLabors.ImageSharp.PixelFormats;
using ImageFormatException = Piecework.Content.Imaging.ImageFormatException;

namespace Piecework.Authoring.Tests.Imaging;

/// <summary>
/// The decoder the game uses for a level's picture (into the image library's memory, read from the
/// file) must see the same pixels and refuse the same files as the one that makes levels.
/// </summary>
public sealed class PictureDecoderInOneBufferTests
{
    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    [InlineData("webp")]
    [InlineData("bmp")]
    [InlineData("gif")]
    [InlineData("tiff")]
    public void Every_format_decodes_to_the_same_pixels_in_one_block(string format)
    {
        using var folder = new TemporaryFolder();
        using var source = TestImageFiles.Halves(320, 240);
        var path = TestImageFiles.Write(folder["picture"], TestImageFiles.Encode(source, format));

        using var image = PictureDecoder.DecodeFileInOneBuffer(path, out var header);

        // This succeeds only when the image library holds all rows in one contiguous block; a
        // picture split over several buffers fails here.
        Assert.True(image.DangerousTryGetSinglePixelMemory(out var pixels));
        Assert.Equal((320, 240), (header.Width, header.Height));
        Assert.Equal(PictureDecoder.DecodeFile(path).Pixels, System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.Span).ToArray());
        Assert.Equal(header, PictureDecoder.CheckFile(path));
    }

    [Theory]
    [MemberData(nameof(PictureFileTests.BadFiles), MemberType = typeof(PictureFileTests))]
    public void A_bad_file_is_refused_with_the_same_line_as_by_the_level_maker(string name, string _)
    {
        using var folder = new TemporaryFolder();
        var path = TestImageFiles.Write(folder["picture.jpg"], PictureFileTests.BadFile(name));
        // The parameter is itself named _, so a plain out _ would bind to that string; out var _
        // makes a real discard.
        var expected = Assert.Throws<ImageFormatException>(() => PictureDecoder.Decode(PictureDecoder.ReadFile(path), out var _));

        var refusal = Assert.Throws<ImageFormatException>(() => PictureDecoder.CheckFile(path));

        Assert.Equal(expected.Message, refusal.Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_refused_as_a_picture_problem()
    {
        using var folder = new TemporaryFolder();
        // Opening a directory as a file raises an access or IO error, which must surface as
        // ImageFormatException, since Assert.Throws accepts no other type.
        Directory.CreateDirectory(folder["picture.png"]);

        Assert.Throws<ImageFormatException>(() => PictureDecoder.CheckFile(folder["picture.png"]));
    }
}
