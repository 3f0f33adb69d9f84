using System.Globalization;

namespace Piecework.Desktop.Cli;

/// <summary>A window's client size in pixels, written "WxH" on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Default = new(1280, 720);

    // Smaller than this and the UI cannot be laid out.
    public const int Min = 64;

    // The window's buffers grow with its area (16384 x 16384 took 2.2 GB): no side beyond 8192 and
    // no more pixels than an 8K screen (7680 x 4320), the largest real one.
    public const int Max = 8192;
    public const long MaxPixels = 7680L * 4320;

    /// <summary>What --window and a replay's size accept, in words.</summary>
    public static readonly string Bounds = string.Create(CultureInfo.InvariantCulture, $"{Min} to {Max} a side, at most {MaxPixels:N0} pixels");

    /// <summary>Whether a window of this size stays within the largest one the game opens (any side from 1 up).</summary>
    public static bool WithinMaximum(int width, int height) =>
        width is >= 1 and <= Max && height is >= 1 and <= Max && (long)width * height <= MaxPixels;

    /// <summary>The size made to fit within the largest window the game opens, keeping what already fits.</summary>
    public static (int Width, int Height) Limit(int width, int height)
    {
        width = Math.Clamp(width, 1, Max);
        height = Math.Clamp(height, 1, Max);
        if ((long)width * height > MaxPixels) height = (int)(MaxPixels / width);
        return (width, height);
    }

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!TryParseSide(parts[0], out var width) || !TryParseSide(parts[1], out var height)) return false;
        if (!WithinMaximum(width, height)) return false;
        size = new WindowSize(width, height);
        return true;
    }

    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is >= Min and <= Max;

    public override string ToString() => $"{Width}x{Height}";
}
