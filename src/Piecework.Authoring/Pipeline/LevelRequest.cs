namespace Piecework.Authoring.Pipeline;

/// <summary>What level to make and where.</summary>
/// <param name="ImagePath">A PNG picture to cut; null to paint one.</param>
/// <param name="Seed">Seeds the painting (when painting) and the cut's tab shapes.</param>
/// <param name="Pieces">About how many pieces; the grid that fits the picture best is taken.</param>
/// <param name="Areas">How many locked areas, 0 to <see cref="AreaPlanner.MaxAreas"/>.</param>
/// <param name="OutputDirectory">The level folder to write; it must be missing or empty unless <paramref name="Force"/>.</param>
/// <param name="Force">Write into a folder that is not empty, replacing its level files.</param>
public sealed record LevelRequest(string? ImagePath, int Seed, int Pieces, int Areas, string OutputDirectory, bool Force = false)
{
    public const int DefaultSeed = 1;

    public bool Paints => ImagePath is null;
}
