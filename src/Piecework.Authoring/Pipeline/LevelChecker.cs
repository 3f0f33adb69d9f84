using Piecework.Authoring.Cutting;
using Piecework.Content.Imaging;
using Piecework.Content.Levels;

namespace Piecework.Authoring.Pipeline;

/// <summary>
/// Checks a level folder the way the game will use it: the level file reads and its parts fit
/// together, the picture is there, is a PNG and has the size the file gives, and every piece's
/// outline is a simple counter-clockwise shape.
/// </summary>
public static class LevelChecker
{
    public static LevelCheckReport Check(string directory)
    {
        var problems = new List<string>();
        if (!Directory.Exists(directory)) return Fail($"The level folder '{directory}' does not exist.");
        var file = LevelFile.PathIn(directory);
        if (!File.Exists(file)) return Fail($"The folder '{directory}' holds no level file ({LevelFile.FileName}).");

        LevelData level;
        try
        {
            level = LevelFile.Parse(LevelFile.ReadBytes(directory), validate: false);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            return Fail($"{LevelFile.FileName}: {e.Message}");
        }

        // Decoding the picture is the longest part (about 60 ms at 2,048 px, where the outlines take 20
        // and the file's parts 1) and needs neither: it runs beside them, and its problems are listed
        // between theirs as ever. A start with --level waits for this check before its first picture.
        var pictureProblems = new List<string>();
        var picture = Task.Run(() => CheckPicture(directory, level, pictureProblems));
        var outlineProblems = new List<string>();
        try
        {
            foreach (var problem in LevelDataValidator.Problems(level)) problems.Add($"{LevelFile.FileName}: {problem}");
            CheckOutlines(level, outlineProblems);
        }
        finally
        {
            picture.GetAwaiter().GetResult();
        }
        problems.AddRange(pictureProblems);
        problems.AddRange(outlineProblems);
        return new LevelCheckReport(problems, level);
    }

    private static void CheckPicture(string directory, LevelData level, List<string> problems)
    {
        if (level.Picture != Path.GetFileName(level.Picture)) return;
        var path = Path.Combine(directory, level.Picture);
        if (!File.Exists(path))
        {
            problems.Add($"The picture '{level.Picture}' that the level file names is missing from the folder.");
            return;
        }
        try
        {
            // Decoded whole (a damaged or cut-off file is found here, not in the game), then let go at once.
            var header = PictureDecoder.CheckFile(path);
            if (!header.IsPng)
                problems.Add($"The picture '{level.Picture}' is a {header.Format} file; a level's picture must be a PNG (level new converts any picture).");
            else if (header.Width != level.PictureWidth || header.Height != level.PictureHeight)
                problems.Add($"The picture is {header.Width} x {header.Height} pixels; the level file expects {level.PictureWidth} x {level.PictureHeight}.");
        }
        catch (ImageFormatException e)
        {
            problems.Add($"The picture '{level.Picture}' cannot be used: {e.Message}");
        }
    }

    private static void CheckOutlines(LevelData level, List<string> problems)
    {
        // Too many pieces is said once, not piece by piece.
        if (level.Pieces.Count > LevelDataValidator.MaxPieces) return;
        for (var i = 0; i < level.Pieces.Count; i++)
        {
            var outline = level.Pieces[i].Outline;
            if (outline.Length < 3) continue;
            if (OutlineGeometry.SignedArea(outline) <= 0)
                problems.Add($"{LevelFile.FileName}: pieces[{i}].outline must run counter-clockwise in the board's (x, z) plane and enclose an area.");
            else if (OutlineGeometry.SelfIntersects(outline))
                problems.Add($"{LevelFile.FileName}: pieces[{i}].outline crosses itself.");
        }
    }

    private static LevelCheckReport Fail(string problem) => new([problem], null);
}
