using Piecework.Content.Imaging;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Pipeline;

/// <summary>What level to make and where.</summary>
/// <param name="ImagePath">A picture file to cut (PNG, JPEG, WebP, BMP, GIF, TIFF); null to paint one.</param>
/// <param name="Seed">Seeds the painting (when painting) and the cut's tab shapes.</param>
/// <param name="Pieces">About how many pieces; the grid that fits the picture best is taken.</param>
/// <param name="Areas">How many locked areas, 0 to <see cref="AreaPlanner.MaxAreas"/>.</param>
/// <param name="OutputDirectory">The level folder to write; it must be missing or empty unless <paramref name="Force"/>.</param>
/// <param name="Force">Write into a folder that is not empty, replacing its level files.</param>
/// <param name="MaxSide">A picture file is scaled down until its long side is at most this many pixels.</param>
/// <param name="Scene">The light and season of a painted picture.</param>
public sealed record LevelRequest(string? ImagePath, int Seed, int Pieces, int Areas, string OutputDirectory, bool Force = false,
    int MaxSide = PictureLimits.LevelMaxSide, LandscapeScene Scene = LandscapeScene.Day)
{
    public const int DefaultSeed = 1;

    public bool Paints => ImagePath is null;
}
