namespace Piecework.Content.Imaging;

/// <summary>
/// How large a picture the game reads. The header of a file is checked against these before any
/// pixel memory is taken, so a small file that promises a huge picture costs nothing.
/// </summary>
public static class PictureLimits
{
    public const int MaxSide = 8192;
    public const long MaxPixels = 50_000_000;

    /// <summary>Files larger than this are refused unread: no picture within the limits needs more.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The long side a level's picture is scaled down to: sharper than any screen shows a board, and a quarter of the memory of 8,192.</summary>
    public const int LevelMaxSide = 4096;

    /// <summary>The smallest long side a level's picture may be scaled to.</summary>
    public const int LevelMinSide = 256;
}
