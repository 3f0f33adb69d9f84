using Piecework.Content.Levels;
using Piecework.Content.Painting;

namespace Piecework.Content.Gallery;

/// <summary>
/// The pictures the game ships: the default level, then painted landscapes, each from its own seed
/// (which places the lake, the mountains, the village and the trees) in its own light and season,
/// with more pieces as the gallery goes on. Only the recipes ship; each is painted and cut on first play.
/// </summary>
public static class ShippedPictures
{
    public const string DefaultId = "default";

    public static readonly GalleryPicture Default = new(DefaultId, "Lakeside", GalleryPictureKind.Default);

    public static readonly IReadOnlyList<GalleryPicture> All =
    [
        Default,
        Painted("painted-sunset", "Sunset Lake", new PaintedRecipe(3101, LandscapeScene.Sunset, 100, 3)),
        Painted("painted-autumn", "Autumn Valley", new PaintedRecipe(4477, LandscapeScene.Autumn, 150, 3)),
        Painted("painted-winter", "Winter Village", new PaintedRecipe(5903, LandscapeScene.Winter, 200, 4)),
        Painted("painted-night", "Starry Night", new PaintedRecipe(7219, LandscapeScene.Night, 200, 4)),
        Painted("painted-dawn", "Misty Dawn", new PaintedRecipe(8642, LandscapeScene.Dawn, 300, 5)),
    ];

    private static GalleryPicture Painted(string id, string title, PaintedRecipe recipe) => new(id, title, GalleryPictureKind.Painted, recipe);

    /// <summary>The recipe of the default level, for the test that makes it again.</summary>
    public static PaintedRecipe DefaultRecipe => new(DefaultLevel.PaintSeed, LandscapeScene.Day, DefaultLevel.PieceCount, DefaultLevel.AreaCount);
}
