using Piecework.Content.Painting;

namespace Piecework.Content.Gallery;

/// <summary>How a shipped gallery picture is made: the painter's seed and scene, and the cut.</summary>
public sealed record PaintedRecipe(int Seed, LandscapeScene Scene, int Pieces, int Areas);
