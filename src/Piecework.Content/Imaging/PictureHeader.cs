namespace Piecework.Content.Imaging;

/// <summary>
/// What a picture file's header says: its format (as the image library names it), its size before
/// any turn, and its EXIF orientation (1, or 0 when it has none, is upright).
/// </summary>
public readonly record struct PictureHeader(string Format, int Width, int Height, int Orientation = 0)
{
    public bool IsPng => Format == "PNG";

    public bool IsUpright => Orientation is 0 or 1;
}
