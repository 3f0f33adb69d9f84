namespace Piecework.Content.Levels;

/// <summary>The level file of a level folder: "level.json" beside the picture.</summary>
public static class LevelFile
{
    public const string FileName = "level.json";
    public const string PictureFileName = "picture.png";

    public static string PathIn(string levelDirectory) => Path.Combine(levelDirectory, FileName);

    /// <summary>Reads and checks the level file of a folder; throws <see cref="LevelFormatException"/> naming what is wrong.</summary>
    public static LevelData Read(string levelDirectory)
    {
        var path = PathIn(levelDirectory);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException($"Cannot read the level file '{path}': {e.Message}", e);
        }
        return LevelFileReader.Read(bytes);
    }

    public static void Write(LevelData level, string levelDirectory) =>
        File.WriteAllBytes(PathIn(levelDirectory), LevelFileWriter.Write(level));
}
