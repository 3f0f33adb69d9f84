namespace Piecework.Content.Gallery;

/// <summary>What gallery.json holds: the picture being played, the finished ones in the order finished, and each photo's piece count.</summary>
public sealed class GalleryState
{
    public string Current { get; set; } = ShippedPictures.DefaultId;

    public List<string> Finished { get; } = [];

    public Dictionary<string, int> Pieces { get; } = new(StringComparer.Ordinal);
}
