/*
 * Holds the IHDR fields the decoder side needs and derives the row layout from them. Parse is
 * where the checks happen: length, sides, pixel count, colour type with depth, then the method
 * bytes. The constructor checks nothing, so the derived sizes are only meaningful for a header
 * that came through Parse.
 */
namespace Piecework.Content.Imaging;

/// <summary>The image header of a PNG file and the sizes that follow from it.</summary>
internal readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColorType)
{
    public const int MaxSide = 8192;
    /// <summary>
    /// A separate limit from MaxSide: 8192 x 8192 is 67,108,864 pixels and is refused here although
    /// both sides pass.
    /// </summary>
    public const long MaxPixels = 50_000_000;

    /// <summary>
    /// A palette pixel (type 3) is one index, not three colours. After Parse, only type 6 reaches
    /// the default.
    /// </summary>
    public int Channels => ColorType switch
    {
        0 => 1,
        2 => 3,
        3 => 1,
        4 => 2,
        _ => 4,
    };

    public int BitsPerPixel => Channels * BitDepth;

    /// <summary>Distance in bytes to the corresponding byte of the pixel on the left, as the filters use it.</summary>
    public int FilterStep => Math.Max(1, BitsPerPixel / 8);

    /// <summary>
    /// Bytes in one row without its filter byte, rounded up to whole bytes: 10 pixels of 1 bit give
    /// (10 + 7) / 8 = 2.
    /// </summary>
    public int Stride => (Width * BitsPerPixel + 7) / 8;

    /// <summary>Reads and checks the 13 bytes of an IHDR chunk before any pixel memory is taken.</summary>
    public static PngHeader Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
            throw new ImageFormatException($"The PNG header chunk has {data.Length} bytes; it must have 13.");
        // Kept as long so that a side with its top bit set reads as huge, not negative, and the
        // product below cannot overflow.
        long width = ReadUInt32(data);
        long height = ReadUInt32(data[4..]);
        int bitDepth = data[8];
        int colorType = data[9];
        if (width == 0 || height == 0)
            throw new ImageFormatException($"The PNG is {width} x {height} pixels; both sides must be at least 1.");
        if (width > MaxSide || height > MaxSide)
            throw new ImageFormatException(
                $"The PNG is {width} x {height} pixels; pictures are limited to {MaxSide} pixels a side.");
        if (width * height > MaxPixels)
            throw new ImageFormatException(
                $"The PNG has {width * height} pixels; pictures are limited to {MaxPixels / 1_000_000} megapixels.");
        if (!IsSupportedDepth(colorType, bitDepth))
            throw new ImageFormatException(
                $"PNG colour type {colorType} at bit depth {bitDepth} is not a valid or supported combination.");
        if (data[10] != 0 || data[11] != 0)
            throw new ImageFormatException("The PNG uses an unknown compression or filter method.");
        if (data[12] == 1)
            throw new ImageFormatException("Interlaced PNG pictures are not supported; save the picture without interlacing.");
        if (data[12] != 0)
            throw new ImageFormatException($"The PNG uses an unknown interlace method {data[12]}.");
        return new PngHeader((int)width, (int)height, bitDepth, colorType);
    }

    /// <summary>
    /// Big-endian; needs at least four bytes. A first byte of 0x80 or more makes the int negative,
    /// and the cast to uint gives the intended value back.
    /// </summary>
    public static uint ReadUInt32(ReadOnlySpan<byte> data) =>
        (uint)(data[0] << 24 | data[1] << 16 | data[2] << 8 | data[3]);

    private static bool IsSupportedDepth(int colorType, int bitDepth) => colorType switch
    {
        0 => bitDepth is 1 or 2 or 4 or 8 or 16,
        3 => bitDepth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => bitDepth is 8 or 16,
        _ => false,
    };
}
