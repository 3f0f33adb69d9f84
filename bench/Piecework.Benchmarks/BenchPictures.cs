using Piecework.Content.Painting;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.PixelFormats;

namespace Piecework.Benchmarks;

/// <summary>Photo-sized pictures for the measurements: a painted landscape saved as a camera would, as JPEG.</summary>
public static class BenchPictures
{
    public const int PhotoSide = 4096;

    public static void WritePhoto(string path, int side = PhotoSide)
    {
        var painted = LandscapePainter.Paint(7, side, side * 3 / 4);
        using var image = Image.LoadPixelData<Rgba32>(painted.Pixels, painted.Width, painted.Height);
        image.Save(path, new JpegEncoder { Quality = 90 });
    }
}
