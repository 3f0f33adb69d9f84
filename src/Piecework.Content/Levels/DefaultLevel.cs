namespace Piecework.Content.Levels;

/// <summary>
/// The level shipped with the game: a painted picture cut into about a hundred pieces with three
/// locked areas. Its files are copied next to the program; the recipe here makes them again.
/// </summary>
public static class DefaultLevel
{
    public const int PaintSeed = 20261223;
    public const int PieceCount = 100;
    public const int AreaCount = 3;

    /// <summary>The default level's folder at run time.</summary>
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "levels", "default");

    public static LevelData Read() => LevelFile.Read(Directory);
}
