using System.Runtime.ExceptionServices;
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

    private static readonly Lock AheadLock = new();
    private static (string Directory, Task<LevelData> Read)? _ahead;

    /// <summary>
    /// Reads and checks the level file of a folder; throws <see cref="LevelFormatException"/> naming what is wrong.
    /// A read begun ahead for the same folder (<see cref="ReadAhead"/>) is taken instead of reading the file
    /// again: a 1,000-piece level read twice would leave some 10 MB more of the collector's heap in use.
    /// </summary>
    public static LevelData Read(string levelDirectory)
    {
        Task<LevelData>? ahead;
        lock (AheadLock)
        {
            // Taken or not, the read ahead goes: a later read of that folder reads the file as it is then.
            ahead = _ahead is { } begun && begun.Directory == FolderKey(levelDirectory) ? begun.Read : null;
            _ahead = null;
        }
        return ahead is not null ? ahead.GetAwaiter().GetResult() : Parse(ReadBytes(levelDirectory));
    }

    /// <summary>
    /// Begins reading a folder's level file on a worker, for whoever needs it first: the task, or the next
    /// <see cref="Read"/> of that folder (which waits for it, and fails as it failed).
    /// </summary>
    public static Task<LevelData> ReadAhead(string levelDirectory)
    {
        var folder = FolderKey(levelDirectory);
        lock (AheadLock)
        {
            // A read of the folder that is still waiting for its reader (one begun already, or a level
            // offered by the check of the command line) is that read: the file is not parsed twice.
            if (_ahead is { } waiting && waiting.Directory == folder) return waiting.Read;
            var read = Task.Run(() => Parse(ReadBytes(levelDirectory)));
            _ahead = (folder, read);
            return read;
        }
    }

    /// <summary>
    /// Hands a level already read and checked (the --level option's check, before the window opens) to
    /// the next read ahead or read of its folder, as if it had been read ahead. Parsing a 1,000-piece
    /// level file twice cost the run some 8 MB for good: the JSON parser rents its working arrays (2 and
    /// 4 MB) from the shared pool, which keeps them for each thread that parsed.
    /// </summary>
    public static void Offer(string levelDirectory, LevelData level)
    {
        lock (AheadLock) _ahead = (FolderKey(levelDirectory), Task.FromResult(level));
    }

    private static string FolderKey(string levelDirectory) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(levelDirectory));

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

    /// <summary>
    /// Reads a level file's bytes; without <paramref name="validate"/> only its shape is checked, not whether its parts fit.
    /// The parse runs on a thread of its own, which ends with it: the JSON parser keeps the working arrays
    /// it rents (2 and 4 MB for a 1,000-piece file) with the thread that parsed, for good on a thread that
    /// lives on (the main thread, a pool thread), while a thread that ends takes them with it (1,000 pieces,
    /// every piece found: peak 291 to 284-288 MB). A failure is thrown here as the parse threw it.
    /// </summary>
    public static LevelData Parse(ReadOnlyMemory<byte> bytes, bool validate = true)
    {
        LevelData? level = null;
        ExceptionDispatchInfo? failure = null;
        var parser = new Thread(() =>
        {
            try
            {
                level = LevelFileReader.Read(bytes, validate);
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
        }) { Name = "level file parse", IsBackground = true };
        parser.Start();
        parser.Join();
        failure?.Throw();
        return level!;
    }

    public static void Write(LevelData level, string levelDirectory) =>
        File.WriteAllBytes(PathIn(levelDirectory), LevelFileWriter.Write(level));
}
