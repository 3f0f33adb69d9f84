/*
 * Tests PngDecoder on small files made in memory. Valid files come from PngFileBuilder, which
 * encodes samples independently, so expected colours are worked out from the samples rather than
 * by the decoder. Refused files are either built by hand or made by damaging the output of
 * PngEncoder, and the message must mention the cause. Round trips through PngEncoder and a memory
 * measurement cover the rest.
 */
using System.IO.Compression;
using Piecework.Content.Imaging;

namespace Piecework.Authoring.Tests.Imaging;

public class PngDecoderTests
{
    /// <summary>
    /// At 7 pixels, rows of 1, 2 and 4 bit samples end partway through a byte, so the unused
    /// closing bits are exercised.
    /// </summary>
    private const int Width = 7;
    /// <summary>
    /// PngFileBuilder picks filter y % 5, so 6 rows use all five filters and then filter 0 again;
    /// fewer than 5 rows would leave a filter untested.
    /// </summary>
    private const int Height = 6;

    public static TheoryData<string, int, int> Formats => new()
    {
        { "grey 1-bit", 0, 1 },
        { "grey 4-bit", 0, 4 },
        { "grey 8-bit", 0, 8 },
        { "grey 16-bit", 0, 16 },
        { "rgb 8-bit", 2, 8 },
        { "rgb 16-bit", 2, 16 },
        { "palette 2-bit", 3, 2 },
        { "palette 8-bit", 3, 8 },
        { "grey and alpha 8-bit", 4, 8 },
        { "grey and alpha 16-bit", 4, 16 },
        { "rgba 8-bit", 6, 8 },
        { "rgba 16-bit", 6, 16 },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_colour_type_and_depth_decodes_to_the_expected_rgba_through_all_five_filters(string name, int colorType, int depth)
    {
        int channels = PngFileBuilder.Channels(colorType);
        // Samples of a palette picture are indexes and must stay below the 5 palette entries: 2
        // bits allow 4 values, 8 bits are capped at 5.
        int levels = colorType == 3 ? Math.Min(1 << depth, 5) : 1 << depth;
        // A fixed formula gives scattered but repeatable samples, at the file's own depth. At 8
        // bits, row 0 sample 1 is (7919 + 31) % 256 = 14.
        int[][] samples = Enumerable.Range(0, Height).Select(y =>
            Enumerable.Range(0, Width * channels).Select(i => (i * 7919 + y * 104729 + i * i * 31) % levels).ToArray()).ToArray();
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30, 200, 150, 100];
        // Shorter than the palette on purpose: entries 3 and 4 have no alpha of their own and must
        // come out opaque.
        byte[] paletteAlpha = [255, 128, 0];

        RgbaImage image = PngDecoder.Decode(PngFileBuilder.Build(Width, Height, depth, colorType, samples,
            colorType == 3 ? palette : null, colorType == 3 ? paletteAlpha : null));

        Assert.Equal((Width, Height), (image.Width, image.Height));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int[] s = samples[y][(x * channels)..((x + 1) * channels)];
                // Sixteen-bit samples keep their high byte, and smaller ones stretch to the full
                // range: at 4 bits, 7 becomes 7 * 255 / 15 = 119. Palette indexes are not scaled.
                byte Scale(int v) => depth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / ((1 << depth) - 1));
                byte[] expected = colorType switch
                {
                    0 => [Scale(s[0]), Scale(s[0]), Scale(s[0]), 255],
                    2 => [Scale(s[0]), Scale(s[1]), Scale(s[2]), 255],
                    3 => [palette[s[0] * 3], palette[s[0] * 3 + 1], palette[s[0] * 3 + 2], s[0] < 3 ? paletteAlpha[s[0]] : (byte)255],
                    4 => [Scale(s[0]), Scale(s[0]), Scale(s[0]), Scale(s[1])],
                    _ => [Scale(s[0]), Scale(s[1]), Scale(s[2]), Scale(s[3])],
                };
                Assert.Equal(expected, image.Pixels.AsSpan(image.IndexOf(x, y), 4).ToArray());
            }
    }

    [Theory]
    [InlineData(0, 8, new[] { 0, 77 }, new byte[] { 77 })]
    [InlineData(2, 8, new[] { 0, 0, 0, 10, 20, 30 }, new byte[] { 10, 20, 30 })]
    [InlineData(2, 16, new[] { 0, 0, 0, 1000, 2000, 3000 }, new byte[] { 1000 >> 8, 1000 & 255, 2000 >> 8, 2000 & 255, 3000 >> 8, 3000 & 255 })]
    public void A_transparent_colour_key_clears_alpha_only_where_it_matches(int colorType, int depth, int[] twoPixels, byte[] key)
    {
        // A tRNS key stores two bytes per sample at every depth, so an 8-bit 77 becomes 0, 77. The
        // 16-bit row already lists high and low bytes: 1000 is 3, 232.
        byte[] transparency = depth == 16 ? key : key.SelectMany(k => new byte[] { 0, k }).ToArray();
        RgbaImage image = PngDecoder.Decode(PngFileBuilder.Build(2, 1, depth, colorType, [twoPixels], transparency: transparency));
        // The first pixel, all zeros, differs from the key and stays opaque; the second equals it
        // and becomes transparent.
        Assert.Equal(255, image.Pixels[3]);
        Assert.Equal(0, image.Pixels[7]);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        byte[] good = PngEncoder.Encode(Checkerboard(40, 30));
        byte[] badCrc = (byte[])good.Clone();
        // Flips bits in one byte and leaves the stored checksums alone, so the mismatch has to be
        // noticed.
        badCrc[good.Length / 2] ^= 0x5A;
        byte[] damagedData = PngFileBuilder.HeaderOnly(4, 4, 8, 6);
        var garbage = new MemoryStream();
        // The first 33 bytes are the 8-byte signature and the whole IHDR chunk (4 length, 4 type,
        // 13 body, 4 CRC). WriteChunk then gives the nonsense data a correct CRC, so only
        // decompression can fail.
        garbage.Write(damagedData.AsSpan(0, 33));
        PngFileBuilder.WriteChunk(garbage, "IDAT", [1, 2, 3, 4, 5, 6, 7, 8]);
        PngFileBuilder.WriteChunk(garbage, "IEND", []);
        var unknown = new MemoryStream();
        unknown.Write(good.AsSpan(0, 33));
        // An upper-case first letter marks a chunk as critical: a decoder that does not know it
        // must refuse the file rather than skip it.
        PngFileBuilder.WriteChunk(unknown, "ABCD", [1]);
        unknown.Write(good.AsSpan(33));
        // Cutting 12 bytes off the end removes exactly the empty IEND chunk. The huge header uses
        // uint.MaxValue, which would read as -1 in a signed int, yet must be refused as too large.
        return new TheoryData<string, byte[], string>
        {
            { "empty file", [], "not a PNG" },
            { "text file", "hello, not a picture"u8.ToArray(), "not a PNG" },
            { "signature only", good[..8], "truncated" },
            { "cut in the middle", good[..(good.Length / 2)], "truncated" },
            { "no closing chunk", good[..^12], "truncated" },
            { "image data ends early", PngFileBuilder.HeaderOnly(4, 4, 8, 6), "truncated" },
            { "damaged compressed data", garbage.ToArray(), "damaged" },
            { "flipped byte", badCrc, "CRC" },
            { "too wide", PngFileBuilder.HeaderOnly(9000, 10, 8, 6), "8192 pixels a side" },
            { "too many pixels", PngFileBuilder.HeaderOnly(8000, 8000, 8, 6), "50 megapixels" },
            { "huge header", PngFileBuilder.HeaderOnly(uint.MaxValue, uint.MaxValue, 8, 6), "8192 pixels a side" },
            { "zero width", PngFileBuilder.HeaderOnly(0, 10, 8, 6), "at least 1" },
            { "interlaced", PngFileBuilder.HeaderOnly(10, 10, 8, 6, interlace: 1), "Interlaced" },
            { "rgb at 4 bits", PngFileBuilder.HeaderOnly(10, 10, 4, 2), "colour type 2 at bit depth 4" },
            { "palette without palette", PngFileBuilder.HeaderOnly(10, 10, 8, 3), "without a palette" },
            { "unknown critical chunk", unknown.ToArray(), "ABCD" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_refused_with_a_clear_message(string why, byte[] file, string mentions)
    {
        var error = Assert.Throws<ImageFormatException>(() => PngDecoder.Decode(file));
        Assert.True(error.Message.Contains(mentions, StringComparison.OrdinalIgnoreCase), $"{why}: '{error.Message}'");
    }

    [Fact]
    public void An_oversized_header_is_refused_before_any_pixel_memory_is_taken()
    {
        byte[] file = PngFileBuilder.HeaderOnly(8000, 7000, 8, 6);
        // Decodes a tiny picture first so that one-time start-up allocations fall outside the
        // measurement.
        PngDecoder.Decode(PngEncoder.Encode(Checkerboard(2, 2)));
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The refused header promises 56 million pixels, or 224 MB as RGBA, far above the 1 MB
        // allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<ImageFormatException>(() => PngDecoder.Decode(file));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1_000_000);
    }

    [Theory]
    [InlineData(CompressionLevel.Optimal)]
    [InlineData(CompressionLevel.Fastest)]
    [InlineData(CompressionLevel.SmallestSize)]
    public void Encoded_pictures_decode_to_the_same_pixels(CompressionLevel level)
    {
        RgbaImage picture = Checkerboard(123, 45);
        RgbaImage back = PngDecoder.Decode(PngEncoder.Encode(picture, level));
        Assert.Equal((picture.Width, picture.Height), (back.Width, back.Height));
        Assert.Equal(picture.Pixels, back.Pixels);
    }

    /// <summary>Hard edges, gradients and varying alpha, so every filter gets chosen somewhere.</summary>
    private static RgbaImage Checkerboard(int width, int height)
    {
        var image = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = image.IndexOf(x, y);
                // Squares are 5 pixels wide: at y 0, x 4 is dark and x 5 is light. Only the red
                // channel shows them; the other channels vary smoothly or wrap.
                bool dark = ((x / 5) + (y / 5)) % 2 == 0;
                image.Pixels[i] = (byte)(dark ? 20 : x * 255 / width);
                image.Pixels[i + 1] = (byte)(y * 255 / height);
                image.Pixels[i + 2] = (byte)((x * y) & 255);
                // Alpha runs from 255 down to 56, so no pixel is fully transparent.
                image.Pixels[i + 3] = (byte)(255 - (x + y) % 200);
            }
        return image;
    }
}
