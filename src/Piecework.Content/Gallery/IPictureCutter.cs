namespace Piecework.Content.Gallery;

/// <summary>
/// Cuts a gallery picture into a level folder away from the game's frame loop. The window's game runs
/// the level maker as a process of its own: the maker's tools use the game's process-wide slots, which
/// a cut inside the running game would overwrite.
/// </summary>
public interface IPictureCutter
{
    PictureCutJob Start(GalleryPicture picture, int pieces, string levelDirectory);
}
