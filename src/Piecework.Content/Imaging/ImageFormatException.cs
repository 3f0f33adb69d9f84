namespace Piecework.Content.Imaging;

/// <summary>A picture file that cannot be read: not a PNG, damaged, unsupported or too large.</summary>
public sealed class ImageFormatException : Exception
{
    public ImageFormatException(string message)
        : base(message)
    {
    }

    public ImageFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
