namespace Piecework.Content.Gallery;

/// <summary>Where a gallery picture comes from.</summary>
public enum GalleryPictureKind
{
    /// <summary>The level shipped ready to play.</summary>
    Default,

    /// <summary>A landscape the game paints and cuts from its recipe the first time it is played.</summary>
    Painted,

    /// <summary>The player's own picture file from the pictures folder, cut at the piece count the player picks.</summary>
    Photo,
}
