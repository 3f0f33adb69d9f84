using Piecework.Content.Gallery;
using Piecework.Engine;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// The level folder the game scene will most likely play, known before the boot splash ends: the one
/// asked for, else the gallery's current picture's cut (or the default level). Only a guess, for
/// painting its picture ahead: the game scene decides for itself, and a wrong guess costs nothing but the work.
/// </summary>
public static class UpcomingLevel
{
    public static string? Directory(World world, string? asked)
    {
        if (asked is not null) return asked;
        try
        {
            var gallery = PictureGallery.Of(world);
            var picture = gallery.Current;
            return gallery.IsReady(picture) ? gallery.LevelDirectoryOf(picture, gallery.PiecesOf(picture)) : gallery.LevelDirectoryOf(ShippedPictures.Default, 0);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }
}
