using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Piecework.Content.Imaging;

/// <summary>Writes <see cref="RgbaImage"/> as 8-bit RGBA PNG, the one format a level's picture is kept in.</summary>
public static class PictureEncoder
{
    public static byte[] EncodePng(RgbaImage image, bool fast = false)
    {
        using var output = new MemoryStream();
        EncodePng(image, output, fast);
        return output.ToArray();
    }

    public static void EncodePngFile(RgbaImage image, string path, bool fast = false)
    {
        using var file = File.Create(path);
        EncodePng(image, file, fast);
    }

    public static void EncodePng(RgbaImage image, Stream output, bool fast = false)
    {
        ArgumentNullException.ThrowIfNull(image);
        // Wraps the pixels where they are: a 4,096 px picture is not copied once more to be written.
        using var wrapped = Image.WrapMemory<Rgba32>(ImagingSetup.Configuration, image.Pixels.AsMemory(), image.Width, image.Height);
        var encoder = new PngEncoder
        {
            ColorType = PngColorType.RgbWithAlpha,
            BitDepth = PngBitDepth.Bit8,
            CompressionLevel = fast ? PngCompressionLevel.BestSpeed : PngCompressionLevel.DefaultCompression,
        };
        // Fast packing takes every row less the one above: on a painted 2048 x 1536 picture about
        // 186 ms and 5.4 MB, where the encoder's own choice of filter took 211 ms for 5.55 MB.
        if (fast) encoder.FilterMethod = PngFilterMethod.Up;
        wrapped.SaveAsPng(output, encoder);
    }
}
