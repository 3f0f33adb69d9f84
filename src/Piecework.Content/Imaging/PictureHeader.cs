namespace Piecework.Content.Imaging;

/// <summary>What a picture file's header says: its format (as the image library names it) and its size before any turn.</summary>
public readonly record struct PictureHeader(string Format, int Width, int Height)
{
    public bool IsPng => Format == "PNG";
}
