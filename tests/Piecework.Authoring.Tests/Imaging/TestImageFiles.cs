using System.Buffers.Binary;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats;
using SixLabors.ImageSharp.Formats.Bmp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Formats.Tiff;
using SixLabors.ImageSharp.Formats.Webp;
using SixLabors.ImageSharp.Metadata.Profiles.Exif;
using SixLabors.ImageSharp.PixelFormats;

namespace Piecework.Authoring.Tests.Imaging;

/// <summary>Picture files of every format the game reads, made here with the image library itself.</summary>
internal static class TestImageFiles
{
    public static IImageEncoder Encoder(string format) => format switch
    {
        "png" => new PngEncoder(),
        "jpeg" => new JpegEncoder { Quality = 95 },
        "webp" => new WebpEncoder { FileFormat = WebpFileFormatType.Lossless },
        "bmp" => new BmpEncoder { BitsPerPixel = BmpBitsPerPixel.Pixel32 },
        "gif" => new GifEncoder(),
        "tiff" => new TiffEncoder(),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format),
    };

    /// <summary>A picture whose left half is red and right half blue, with a green top-left corner: turns and frames show.</summary>
    public static Image<Rgba32> Halves(int width, int height)
    {
        var image = new Image<Rgba32>(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                image[x, y] = x < width / 8 && y < height / 8 ? new Rgba32(0, 255, 0) : x < width / 2 ? new Rgba32(255, 0, 0) : new Rgba32(0, 0, 255);
        return image;
    }

    public static byte[] Encode(Image image, string format)
    {
        using var stream = new MemoryStream();
        image.Save(stream, Encoder(format));
        return stream.ToArray();
    }

    /// <summary>A JPEG whose EXIF orientation asks for a turn (6: turn a quarter clockwise to show it).</summary>
    public static byte[] TurnedJpeg(int width, int height, ushort orientation)
    {
        using var image = Halves(width, height);
        image.Metadata.ExifProfile = new ExifProfile();
        image.Metadata.ExifProfile.SetValue(ExifTag.Orientation, orientation);
        return Encode(image, "jpeg");
    }

    /// <summary>A GIF of two frames: red, then blue.</summary>
    public static byte[] TwoFrameGif(int width, int height)
    {
        using var image = new Image<Rgba32>(width, height, new Rgba32(255, 0, 0));
        using var blue = new Image<Rgba32>(width, height, new Rgba32(0, 0, 255));
        image.Frames.AddFrame(blue.Frames.RootFrame);
        return Encode(image, "gif");
    }

    /// <summary>A real small PNG whose header is rewritten to promise another size (with a correct checksum).</summary>
    public static byte[] PngPromising(uint width, uint height)
    {
        using var image = Halves(16, 16);
        var png = Encode(image, "png");
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>A real small BMP whose header promises another size.</summary>
    public static byte[] BmpPromising(int width, int height)
    {
        using var image = Halves(16, 16);
        var bmp = Encode(image, "bmp");
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(22), height);
        return bmp;
    }

    public static string Write(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>PNG's chunk checksum (CRC-32, reflected, polynomial 0xEDB88320).</summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
