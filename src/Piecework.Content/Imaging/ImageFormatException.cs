namespace Piecework.Content.Imaging;

/// <summary>A picture file that cannot be used: unreadable, of an unknown format, damaged, truncated or too large.</summary>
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
