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

        // Decoding the picture is the longest part (about 60 ms at 2,048 px, where reading the file takes
        // 40, the outlines 20 and the file's parts 1). The picture is nearly always the folder's usual
        // one, so its decode begins beside the file's read, and goes on beside the other checks; its
        // problems are listed between theirs as ever. A start with --level waits for this check.
        var usualPicture = Path.Combine(directory, LevelFile.PictureFileName);
        var usualDecode = File.Exists(usualPicture) ? Task.Run(() => PictureCheck.Of(usualPicture)) : null;

        LevelData level;
        try
        {
            level = LevelFile.Parse(LevelFile.ReadBytes(directory), validate: false);
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            return Fail($"{LevelFile.FileName}: {e.Message}");
        }

        var pictureProblems = new List<string>();
        var picture = Task.Run(() => CheckPicture(directory, level, pictureProblems,
            level.Picture == LevelFile.PictureFileName ? usualDecode : null));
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

    /// <param name="begun">The decode of this very picture, begun before the level file was read, if it was.</param>
    private static void CheckPicture(string directory, LevelData level, List<string> problems, Task<PictureCheck>? begun)
    {
        if (level.Picture != Path.GetFileName(level.Picture)) return;
        var path = Path.Combine(directory, level.Picture);
        if (begun is null && !File.Exists(path))
        {
            problems.Add($"The picture '{level.Picture}' that the level file names is missing from the folder.");
            return;
        }
        // Decoded whole (a damaged or cut-off file is found here, not in the game), then let go at once.
        var check = begun?.GetAwaiter().GetResult() ?? PictureCheck.Of(path);
        if (check.Failure is { } failure)
            problems.Add($"The picture '{level.Picture}' cannot be used: {failure.Message}");
        else if (!check.Header.IsPng)
            problems.Add($"The picture '{level.Picture}' is a {check.Header.Format} file; a level's picture must be a PNG (level new converts any picture).");
        else if (check.Header.Width != level.PictureWidth || check.Header.Height != level.PictureHeight)
            problems.Add($"The picture is {check.Header.Width} x {check.Header.Height} pixels; the level file expects {level.PictureWidth} x {level.PictureHeight}.");
    }

    /// <summary>A picture file decoded whole: its header, or why it cannot be used.</summary>
    private sealed record PictureCheck(PictureHeader Header, ImageFormatException? Failure)
    {
        public static PictureCheck Of(string path)
        {
            try
            {
                return new PictureCheck(PictureDecoder.CheckFile(path), null);
            }
            catch (ImageFormatException e)
            {
                return new PictureCheck(default, e);
            }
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
