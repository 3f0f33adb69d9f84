using System.Buffers;
using Piecework.Engine.Platform.Storage;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats;
using SixLabors.ImageSharp.Memory;
using SixLabors.ImageSharp.Metadata.Profiles.Exif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;

namespace Piecework.Content.Imaging;

/// <summary>
/// Reads picture files (PNG, JPEG, WebP, BMP, GIF's first frame, TIFF's first page) into
/// <see cref="RgbaImage"/> through the image library. The header is read first and checked against
/// <see cref="PictureLimits"/>, and a truncated file is refused, before any pixel buffer is made.
/// </summary>
public static class PictureDecoder
{
    public const string KnownFormats = "PNG, JPEG, WebP, BMP, GIF or TIFF";

    /// <summary>Reads a whole picture file, refusing one too large to be a picture within the limits.</summary>
    public static byte[] ReadFile(string path)
    {
        using var file = OpenFile(path);
        return Reading(() =>
        {
            var data = new byte[file.Length];
            file.ReadExactly(data);
            return data;
        });
    }

    /// <summary>Opens a picture file, refusing anything but a plain file within the size limit.</summary>
    private static FileStream OpenFile(string path)
    {
        // A FIFO would hold the start until something writes to it; a device may never end.
        if (PlainFile.OtherKind(path) is { } other) throw new ImageFormatException($"Cannot read the picture: it is {other}, not a file.");
        var file = Reading(() => File.OpenRead(path));
        if (file.Length <= PictureLimits.MaxFileBytes) return file;
        file.Dispose();
        throw new ImageFormatException($"The file has {file.Length / (1024 * 1024)} MB; pictures are limited to {PictureLimits.MaxFileBytes / (1024 * 1024)} MB.");
    }

    private static T Reading<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImageFormatException($"Cannot read the picture: {OneLine(e.Message)}", e);
        }
    }

    /// <summary>The format and size the header promises, checked against the limits; no pixels are decoded.</summary>
    public static PictureHeader Identify(byte[] data)
    {
        using var stream = new MemoryStream(data, writable: false);
        return Identify(stream, data.Length > 20 ? data.AsSpan(0, 21) : data);
    }

    /// <param name="start">The file's first bytes (21 are enough), for the WebP animation flag.</param>
    private static PictureHeader Identify(Stream data, ReadOnlySpan<byte> start)
    {
        IImageInfo? info;
        IImageFormat? format;
        try
        {
            info = Image.Identify(ImagingSetup.Configuration, data, out format);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ImageFormatException($"The picture's header is damaged: {OneLine(e.Message)}", e);
        }
        if (info is null || format is null)
            throw new ImageFormatException($"The file is not a picture in a format the game reads ({KnownFormats}).");
        var orientation = info.Metadata.ExifProfile?.GetValue(ExifTag.Orientation)?.Value ?? 0;
        var header = new PictureHeader(format.Name, info.Width, info.Height, orientation);
        CheckSize(header);
        if (header.Format == "Webp" && IsAnimatedWebp(start))
            throw new ImageFormatException("Animated WebP pictures are not supported; save one frame of it as a picture.");
        return header;
    }

    /// <summary>Decodes a file's picture as it is stored (no turn, no scaling): what the game's renderer will show.</summary>
    public static RgbaImage DecodeFile(string path) => Decode(ReadFile(path), out _);

    /// <summary>
    /// Decodes a file's picture as it is stored, with every check <see cref="Decode(byte[], out PictureHeader)"/>
    /// makes (the limits, a truncated file), into one block of RGBA rows in the image library's memory.
    /// Neither the file's bytes nor the pixels ever lie in the collector's heap: a 4,096 px picture's
    /// 64 MB there would stay committed long after it is dropped, while this memory goes back to the
    /// system as soon as it is disposed. The caller owns the image and disposes it.
    /// </summary>
    public static Image<Rgba32> DecodeFileInOneBuffer(string path, out PictureHeader header)
    {
        using var file = OpenFile(path);
        // The checks want the whole file: it is read into the library's memory and let go before decoding.
        using (var data = FileBuffer((int)file.Length))
        {
            Reading(() =>
            {
                file.ReadExactly(data.Memory.Span);
                return file.Position = 0;
            });
            var bytes = data.Memory.Span;
            header = Identify(file, bytes[..Math.Min(bytes.Length, 21)]);
            if (PictureTruncation.Problem(bytes, header.Format) is { } problem)
                throw new ImageFormatException($"The {header.Format} picture is truncated: {problem}.");
        }
        file.Position = 0;
        try
        {
            var image = Image.Load<Rgba32>(OneBufferConfiguration.Value, file);
            if (image.Width == header.Width && image.Height == header.Height) return image;
            image.Dispose();
            throw new ImageFormatException($"The {header.Format} picture decodes to another size than its header gives.");
        }
        catch (InvalidMemoryOperationException e)
        {
            throw new ImageFormatException("The picture needs more memory than the game allows a picture.", e);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or ImageFormatException))
        {
            throw new ImageFormatException($"The {header.Format} picture is damaged: {OneLine(e.Message)}", e);
        }
    }

    private static IMemoryOwner<byte> FileBuffer(int length)
    {
        try
        {
            return ImagingSetup.Configuration.MemoryAllocator.Allocate<byte>(length);
        }
        catch (InvalidMemoryOperationException e)
        {
            throw new ImageFormatException("The file is larger than the game allows a picture.", e);
        }
    }

    /// <summary>
    /// A one-byte-a-pixel picture, all zero, in one block of the image library's memory: what painting in
    /// place keeps beside the picture, given back to the system as soon as it is disposed.
    /// </summary>
    public static Image<L8> NewMaskInOneBuffer(int width, int height) => new(OneBufferConfiguration.Value, width, height);

    /// <summary>Checks that a picture file decodes whole, as <see cref="DecodeFileInOneBuffer"/> does, keeping nothing of it.</summary>
    public static PictureHeader CheckFile(string path)
    {
        PictureHeader header;
        using (DecodeFileInOneBuffer(path, out header)) { }
        ReleasePooledMemory();
        return header;
    }

    /// <summary>
    /// Gives the image library's pooled blocks back to the system. The game decodes a picture now and
    /// then, not in a stream: what the pool keeps after a decode (up to its 8 MB) would otherwise stay
    /// for the whole run. Blocks in use are not touched, so another decode may go on meanwhile.
    /// </summary>
    public static void ReleasePooledMemory() => ImagingSetup.Configuration.MemoryAllocator.ReleaseRetainedResources();

    private static readonly Lazy<Configuration> OneBufferConfiguration = new(() =>
    {
        var configuration = ImagingSetup.Configuration.Clone();
        configuration.PreferContiguousImageBuffers = true;
        return configuration;
    });

    public static RgbaImage Decode(byte[] data, out PictureHeader header) => Decode(data, orient: false, maxLongSide: null, out header);

    /// <summary>
    /// Decodes a picture, turned upright by its EXIF orientation when <paramref name="orient"/>, and
    /// scaled down (never up) so its long side is at most <paramref name="maxLongSide"/>.
    /// </summary>
    public static RgbaImage Decode(byte[] data, bool orient, int? maxLongSide, out PictureHeader header)
    {
        header = Identify(data);
        if (PictureTruncation.Problem(data, header.Format) is { } problem)
            throw new ImageFormatException($"The {header.Format} picture is truncated: {problem}.");
        try
        {
            using var image = Image.Load<Rgba32>(ImagingSetup.Configuration, data);
            if (orient) image.Mutate(x => x.AutoOrient());
            if (maxLongSide is { } max && Math.Max(image.Width, image.Height) > max)
                image.Mutate(x => x.Resize(new ResizeOptions { Mode = ResizeMode.Max, Size = new Size(max, max) }));
            var result = new RgbaImage(image.Width, image.Height);
            image.CopyPixelDataTo(result.Pixels);
            return result;
        }
        catch (InvalidMemoryOperationException e)
        {
            throw new ImageFormatException("The picture needs more memory than the game allows a picture.", e);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or ImageFormatException))
        {
            throw new ImageFormatException($"The {header.Format} picture is damaged: {OneLine(e.Message)}", e);
        }
    }

    private static void CheckSize(PictureHeader header)
    {
        long width = header.Width, height = header.Height;
        if (width <= 0 || height <= 0)
            throw new ImageFormatException($"The picture is {width} x {height} pixels; both sides must be at least 1.");
        if (width > PictureLimits.MaxSide || height > PictureLimits.MaxSide)
            throw new ImageFormatException($"The picture is {width} x {height} pixels; pictures are limited to {PictureLimits.MaxSide} pixels a side.");
        if (width * height > PictureLimits.MaxPixels)
            throw new ImageFormatException($"The picture has {width * height} pixels; pictures are limited to {PictureLimits.MaxPixels / 1_000_000} megapixels.");
    }

    /// <summary>The animation flag of an extended WebP header ("VP8X" chunk, flags byte, bit 1).</summary>
    private static bool IsAnimatedWebp(ReadOnlySpan<byte> data) =>
        data.Length > 20 && data[12..16].SequenceEqual("VP8X"u8) && (data[20] & 0x02) != 0;

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
