using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Pipeline;

/// <summary>The picture of a new level: a PNG file read and checked, or a painted landscape.</summary>
public sealed record PictureSource(RgbaImage Image, string? FilePath)
{
    public static PictureSource Load(LevelRequest request)
    {
        if (request.ImagePath is not { } path) return new PictureSource(LandscapePainter.Paint(request.Seed), null);
        if (Directory.Exists(path)) throw new LevelAuthoringException($"'{path}' is a folder, not a picture.");
        if (!File.Exists(path)) throw new LevelAuthoringException($"The picture '{path}' does not exist.");
        try
        {
            return new PictureSource(PngDecoder.DecodeFile(path), path);
        }
        catch (ImageFormatException e)
        {
            throw new LevelAuthoringException($"'{path}' cannot be used: {e.Message}");
        }
    }

    /// <summary>Puts the picture into the level folder: a given file as it is, a painted one encoded.</summary>
    public void WriteTo(string path)
    {
        if (FilePath is not null) File.Copy(FilePath, path, overwrite: true);
        else PngEncoder.EncodeFile(Image, path);
    }
}
