using Piecework.Content.Imaging;

namespace Piecework.Authoring.Tests.Levels;

/// <summary>Small pictures for levels made in tests.</summary>
internal static class TestPictures
{
    /// <summary>A colour ramp, so every piece shows a different part of it.</summary>
    public static RgbaImage Ramp(int width, int height)
    {
        var image = new RgbaImage(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = image.IndexOf(x, y);
                image.Pixels[i] = (byte)(255 * x / width);
                image.Pixels[i + 1] = (byte)(255 * y / height);
                image.Pixels[i + 2] = 128;
                image.Pixels[i + 3] = 255;
            }
        return image;
    }

    public static string WriteRamp(string path, int width, int height)
    {
        PictureEncoder.EncodePngFile(Ramp(width, height), path);
        return path;
    }
}
