namespace Piecework.Engine;

/// <summary>
/// A picture for materials and UI. It names an image file, or holds RGBA pixels made in code (top
/// row first, as in image files); the window loads it to the GPU once. Texture coordinates put
/// (0, 0) at the picture's bottom-left corner and (1, 1) at its top-right.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string filePath, int width, int height)
    {
        FilePath = filePath;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    public Texture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string? FilePath { get; }
    public byte[]? Pixels { get; }
    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "";
}
