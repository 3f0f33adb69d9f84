namespace Piecework.Content.Painting;

/// <summary>The light and season a landscape is painted in; the seed places everything, the scene colours it.</summary>
public enum LandscapeScene
{
    Day,
    Sunset,
    Night,
    Autumn,
    Winter,
    Dawn,
}
