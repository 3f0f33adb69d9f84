using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Pipeline;

/// <summary>
/// The picture of a new level: a picture file read, turned upright and scaled down to the request's
/// long side, or a painted landscape. The level keeps it as PNG, so the game reads one format
/// whatever the author started from: an upright PNG that needed no scaling is copied as it is (the
/// author's own compression, and no time spent packing it again), anything else is written anew.
/// </summary>
/// <param name="FilePath">The file to copy as it is, or null to write <paramref name="Image"/>.</param>
public sealed record PictureSource(RgbaImage Image, string? FilePath)
{
    private Task<byte[]>? _packed;

    public static PictureSource Load(LevelRequest request)
    {
        if (request.ImagePath is not { } path)
        {
            var (width, height) = PaintedSize(request.Pieces);
            return new PictureSource(LandscapePainter.Paint(request.Seed, width, height, request.Scene), null);
        }
        if (Directory.Exists(path)) throw new LevelAuthoringException($"'{path}' is a folder, not a picture.");
        if (!File.Exists(path)) throw new LevelAuthoringException($"The picture '{path}' does not exist.");
        try
        {
            var image = PictureDecoder.Decode(PictureDecoder.ReadFile(path), orient: true, request.MaxSide, out var header);
            var asItIs = header.IsPng && header.IsUpright && image.Width == header.Width && image.Height == header.Height;
            return new PictureSource(image, asItIs ? path : null);
        }
        catch (ImageFormatException e)
        {
            throw new LevelAuthoringException($"'{path}' cannot be used: {e.Message}");
        }
    }

    /// <summary>Pieces that the painter's usual picture holds at a comfortable size; more get a larger picture.</summary>
    public const int PiecesAtUsualSize = 2000;

    /// <summary>Pixels a side that a piece of a larger painted picture gets, above the cutter's least.</summary>
    public const int PaintedPiecePixels = 40;

    /// <summary>
    /// The painted picture's size: the usual one up to <see cref="PiecesAtUsualSize"/> pieces, else as
    /// large as gives each piece about <see cref="PaintedPiecePixels"/> pixels a side (5,000 pieces:
    /// 3,280 x 2,460), keeping the usual 4:3 shape.
    /// </summary>
    public static (int Width, int Height) PaintedSize(int pieces)
    {
        const int usualWidth = LandscapePainter.DefaultWidth, usualHeight = LandscapePainter.DefaultHeight;
        if (pieces <= PiecesAtUsualSize) return (usualWidth, usualHeight);
        var columns = Math.Sqrt(pieces * (double)usualWidth / usualHeight);
        var width = Math.Min(PictureLimits.LevelMaxSide, Math.Max(usualWidth, (int)Math.Ceiling(PaintedPiecePixels * columns / 16) * 16));
        return (width, width * usualHeight / usualWidth);
    }

    /// <summary>
    /// Starts packing the picture as PNG on a worker, when it is to be written anew, so that the cut
    /// and the tools run meanwhile and <see cref="WriteTo"/> has only to wait for what is left of it:
    /// packing takes longer than all the rest of making a painted level. The picture must not change
    /// after this.
    /// </summary>
    public void PackAhead()
    {
        if (FilePath is null)
            _packed ??= Task.Run(() => PictureEncoder.EncodePng(Image, fast: true));
    }

    /// <summary>Puts the picture into the level folder as PNG (packed fast: a 4,096 px picture in under a second).</summary>
    public void WriteTo(string path)
    {
        if (FilePath is not null) File.Copy(FilePath, path, overwrite: true);
        else if (_packed is not null) File.WriteAllBytes(path, _packed.GetAwaiter().GetResult());
        else PictureEncoder.EncodePngFile(Image, path, fast: true);
    }
}
