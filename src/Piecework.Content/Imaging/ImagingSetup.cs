using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Bmp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Formats.Tiff;
using SixLabors.ImageSharp.Formats.Webp;
using SixLabors.ImageSharp.Memory;
using SixLabors.ImageSharp.Metadata;

namespace Piecework.Content.Imaging;

/// <summary>
/// The image library's settings for the game's pictures: only the formats a level may come from,
/// GIF and TIFF read as their first frame only, and a cap on any one pixel buffer, so a crafted
/// file that slips past the header check still cannot take more memory than the largest allowed picture.
/// </summary>
internal static class ImagingSetup
{
    /// <summary>The largest allowed picture as 32-bit pixels, plus room for a decoder's row of slack.</summary>
    private const int AllocationLimitMegabytes = (int)(PictureLimits.MaxPixels * 4 / (1024 * 1024)) + 16;

    public static readonly Configuration Configuration = Create();

    private static Configuration Create()
    {
        var configuration = new Configuration(
            new PngConfigurationModule(),
            new JpegConfigurationModule(),
            new WebpConfigurationModule(),
            new BmpConfigurationModule(),
            new GifConfigurationModule(),
            new TiffConfigurationModule())
        {
            MemoryAllocator = MemoryAllocator.Create(new MemoryAllocatorOptions
            {
                AllocationLimitMegabytes = AllocationLimitMegabytes,
                // The game decodes a picture now and then, not in a stream: a pool would keep the last
                // 4,096 px picture's 48 MB alive for nothing, so large buffers go back at once.
                MaximumPoolSizeMegabytes = 8,
            }),
        };
        configuration.ImageFormatsManager.SetDecoder(GifFormat.Instance, new GifDecoder { DecodingMode = FrameDecodingMode.First });
        configuration.ImageFormatsManager.SetDecoder(TiffFormat.Instance, new TiffDecoder { DecodingMode = FrameDecodingMode.First });
        return configuration;
    }
}
