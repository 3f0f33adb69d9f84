namespace Piecework.Content.Gallery;

/// <summary>
/// One picture of the gallery. <see cref="Id"/> is what gallery.json records; it never names a path.
/// A photo's <see cref="SourcePath"/> is its file in the pictures folder.
/// </summary>
public sealed record GalleryPicture(string Id, string Title, GalleryPictureKind Kind, PaintedRecipe? Recipe = null, string? SourcePath = null)
{
    /// <summary>A photo needs the player to pick how many pieces; the others are cut as their recipe says.</summary>
    public bool AsksForPieces => Kind == GalleryPictureKind.Photo;
}
