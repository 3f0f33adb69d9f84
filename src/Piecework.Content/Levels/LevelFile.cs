using Piecework.Engine.Platform.Storage;

namespace Piecework.Content.Levels;

/// <summary>The level file of a level folder: "level.json" beside the picture.</summary>
public static class LevelFile
{
    public const string FileName = "level.json";
    public const string PictureFileName = "picture.png";

    public static string PathIn(string levelDirectory) => Path.Combine(levelDirectory, FileName);

    /// <summary>
    /// The largest level file read: one of 2,000 pieces takes about 2.5 MB, and reading takes some
    /// six times the file's size in memory (a 113 MB file of 100,000 pieces peaked at 640 MB).
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Reads and checks the level file of a folder; throws <see cref="LevelFormatException"/> naming what is wrong.</summary>
    public static LevelData Read(string levelDirectory) => Parse(ReadBytes(levelDirectory));

    /// <summary>The level file's bytes, unchecked; throws <see cref="LevelFormatException"/> when they cannot be read.</summary>
    public static byte[] ReadBytes(string levelDirectory)
    {
        var path = PathIn(levelDirectory);
        // A FIFO would hold the start until something writes to it; a device may never end.
        if (PlainFile.OtherKind(path) is { } other) throw new LevelFormatException($"Cannot read the level file '{path}': it is {other}, not a file.");
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: > MaxFileBytes })
                throw new LevelFormatException($"The level file '{path}' is over {MaxFileBytes / (1024 * 1024)} MB, far more than a level of {LevelDataValidator.MaxPieces} pieces needs.");
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException($"Cannot read the level file '{path}': {e.Message}", e);
        }
    }

    /// <summary>Reads a level file's bytes; without <paramref name="validate"/> only its shape is checked, not whether its parts fit.</summary>
    public static LevelData Parse(ReadOnlyMemory<byte> bytes, bool validate = true) => LevelFileReader.Read(bytes, validate);

    public static void Write(LevelData level, string levelDirectory) =>
        File.WriteAllBytes(PathIn(levelDirectory), LevelFileWriter.Write(level));
}
