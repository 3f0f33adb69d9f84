using System.Buffers.Binary;
using System.IO.Compression;
using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Tests.Imaging;

/// <summary>The fast PNG writing of level pictures: strips packed apart must still read back as one picture.</summary>
public sealed class FastPngTests
{
    [Theory]
    [InlineData(1, 1)]      // one strip of one row
    [InlineData(7, 63)]     // one strip, short of full
    [InlineData(5, 64)]     // exactly one strip
    [InlineData(33, 65)]    // a full strip and a strip of one row
    [InlineData(300, 200)]  // several strips, the last one part full
    public void A_picture_written_fast_reads_back_with_the_same_pixels(int width, int height)
    {
        RgbaImage picture = Noise(width, height, seed: width * 1000 + height);

        byte[] png = PictureEncoder.EncodePng(picture, fast: true);

        RgbaImage read = PictureDecoder.Decode(png, out PictureHeader header);
        Assert.True(header.IsPng);
        Assert.Equal((width, height), (read.Width, read.Height));
        Assert.True(picture.Pixels.AsSpan().SequenceEqual(read.Pixels));
    }

    [Fact]
    public void The_strips_make_one_zlib_stream_whose_checksum_holds()
    {
        // zlib refuses a stream whose closing Adler-32 is wrong, which the image library need not check.
        RgbaImage picture = LandscapePainter.Paint(3, 256, 300);
        byte[] png = PictureEncoder.EncodePng(picture, fast: true);

        using var idat = new MemoryStream();
        int chunks = 0;
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                idat.Write(png, at + 8, length);
                chunks++;
            }
            at += length + 12;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
            zlib.CopyTo(inflated);

        Assert.Equal(5, chunks);
        Assert.Equal(300 * (256 * 4 + 1), inflated.Length);
    }

    [Fact]
    public void A_painted_picture_comes_out_no_larger_than_the_image_librarys_default_packing_and_a_fifth()
    {
        RgbaImage picture = LandscapePainter.Paint(5, 512, 384);
        int fast = PictureEncoder.EncodePng(picture, fast: true).Length;
        int packed = PictureEncoder.EncodePng(picture, fast: false).Length;
        Assert.True(fast <= packed * 1.2, $"fast {fast} B against {packed} B");
    }

    private static RgbaImage Noise(int width, int height, int seed)
    {
        var random = new Random(seed);
        var picture = new RgbaImage(width, height);
        random.NextBytes(picture.Pixels);
        return picture;
    }
}
