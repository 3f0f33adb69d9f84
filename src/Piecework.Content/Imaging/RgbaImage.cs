namespace Piecework.Content.Imaging;

/// <summary>
/// A picture as 8-bit RGBA, rows from the top, four bytes per pixel with no padding.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
        : this(width, height, new byte[checked(CheckSize(width, height) * 4)])
    {
    }

    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        long expected = (long)CheckSize(width, height) * 4;
        if (pixels.LongLength != expected)
            throw new ArgumentException(
                $"A {width} x {height} picture needs {expected} bytes of RGBA, got {pixels.LongLength}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Index of the red byte of pixel (x, y).</summary>
    public int IndexOf(int x, int y) => (y * Width + x) * 4;

    private static int CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture must be at least 1 x 1, got {width} x {height}.");
        return checked(width * height);
    }
}
