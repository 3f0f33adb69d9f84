using System.Collections.Concurrent;
using Piecework.Content.Imaging;
using Piecework.Content.Levels;
using Piecework.Engine;

namespace Piecework.Content.Gallery;

/// <summary>
/// Small pictures of the gallery's levels for its screen, made off the frame loop: the level's
/// picture is decoded and scaled down once, kept as a file in the cache's thumbs folder for the next
/// run, and as one texture per picture for this run (a texture made again at every scene load would
/// take another piece of the GPU each time).
/// </summary>
public sealed class GalleryThumbnails(string cacheFolder, Log log)
{
    public const int LongSide = 256;
    public const string FolderName = "thumbs";

    private readonly ConcurrentDictionary<string, Texture?> _ready = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _asked = new(StringComparer.Ordinal);

    /// <summary>The thumbnail of a picture whose level is at <paramref name="levelDirectory"/>, or null while it is being made (or cannot be).</summary>
    public Texture? Get(string id, string levelDirectory)
    {
        if (_ready.TryGetValue(id, out var texture)) return texture;
        if (_asked.TryAdd(id, true)) Task.Run(() => _ready[id] = Make(id, levelDirectory));
        return null;
    }

    private Texture? Make(string id, string levelDirectory)
    {
        var file = Path.Combine(cacheFolder, FolderName, id + ".png");
        try
        {
            RgbaImage image;
            if (File.Exists(file)) image = PictureDecoder.Decode(PictureDecoder.ReadFile(file), out _);
            else
            {
                var picture = Path.Combine(levelDirectory, LevelFile.PictureFileName);
                image = PictureDecoder.Decode(PictureDecoder.ReadFile(picture), orient: false, LongSide, out _);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                var temporary = file + ".tmp";
                PictureEncoder.EncodePngFile(image, temporary, fast: true);
                File.Move(temporary, file, overwrite: true);
            }
            return new Texture(image.Width, image.Height, image.Pixels) { Name = "thumb " + id };
        }
        catch (Exception e) when (e is ImageFormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"gallery: no thumbnail for '{id}': {e.Message}");
            return null;
        }
    }
}
