/*
 * Loads a screenshot into managed memory as one int per pixel, row by row from the top, so tests
 * can compare and count colours.
 */
using Raylib_cs;

namespace Piecework.Desktop.Tests.Window;

/// <summary>A PNG's pixels, read with Raylib's image loader (plain CPU work: no window needed).</summary>
public sealed record Picture(int Width, int Height, int[] Pixels)
{
    public int DistinctColours => Pixels.Distinct().Count();

    /// <summary>
    /// The record's own equality would compare the two arrays by reference, so the pixels are
    /// compared here.
    /// </summary>
    public bool SamePixelsAs(Picture other) => (Width, Height) == (other.Width, other.Height) && Pixels.AsSpan().SequenceEqual(other.Pixels);

    public static unsafe Picture Read(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                // ToArray copies the pixels before the finally blocks free Raylib's memory.
                return new Picture(image.Width, image.Height, new ReadOnlySpan<int>(colours, image.Width * image.Height).ToArray());
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
