using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Pipeline;

/// <summary>
/// The picture of a new level: a picture file read, turned upright and scaled down to the request's
/// long side, or a painted landscape. Either way the level keeps it as an 8-bit RGBA PNG, so the
/// game reads one format whatever the author started from.
/// </summary>
public sealed record PictureSource(RgbaImage Image, string? FilePath)
{
    public static PictureSource Load(LevelRequest request)
    {
        if (request.ImagePath is not { } path) return new PictureSource(LandscapePainter.Paint(request.Seed, scene: request.Scene), null);
        if (Directory.Exists(path)) throw new LevelAuthoringException($"'{path}' is a folder, not a picture.");
        if (!File.Exists(path)) throw new LevelAuthoringException($"The picture '{path}' does not exist.");
        try
        {
            var image = PictureDecoder.Decode(PictureDecoder.ReadFile(path), orient: true, request.MaxSide, out _);
            return new PictureSource(image, path);
        }
        catch (ImageFormatException e)
        {
            throw new LevelAuthoringException($"'{path}' cannot be used: {e.Message}");
        }
    }

    /// <summary>Puts the picture into the level folder as PNG.</summary>
    public void WriteTo(string path) => PictureEncoder.EncodePngFile(Image, path);
}
