using Piecework.Authoring.Cutting;
using Piecework.Content.Imaging;
using Piecework.Content.Levels;

namespace Piecework.Authoring.Pipeline;

/// <summary>
/// Makes a level folder from a picture: checks the request, cuts the picture, sets up the authoring
/// scene in a headless world, runs the tools on it and writes the picture and the level file. Every
/// check comes before the first write, and the files are written beside the folder and moved into
/// place (<see cref="StagedFolder"/>), so a request or a write that fails leaves nothing behind.
/// </summary>
public static class LevelAuthoring
{
    public static LevelData Create(LevelRequest request, Action<LevelProgress>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        CheckOutput(request);
        var level = Make(request, progress, packAhead: true, out var picture);

        Report(progress, "Writing", 0.95);
        StagedFolder.Write(request.OutputDirectory, staging =>
        {
            // The level file first: it is written while the picture's packing, begun before the cut, finishes.
            LevelFile.Write(level, staging);
            picture.WriteTo(Path.Combine(staging, LevelFile.PictureFileName));
        });
        Report(progress, "Done", 1.0);
        return level;
    }

    /// <summary>Everything but the writing: the level data and the picture it goes with.</summary>
    public static LevelData Make(LevelRequest request, Action<LevelProgress>? progress, out PictureSource picture) =>
        Make(request, progress, packAhead: false, out picture);

    /// <param name="packAhead">Whether to start packing the picture for writing as soon as it is made.</param>
    private static LevelData Make(LevelRequest request, Action<LevelProgress>? progress, bool packAhead, out PictureSource picture)
    {
        if (request.Pieces < PieceGrid.MinPieces || request.Pieces > PieceGrid.MaxPieces)
            throw new LevelAuthoringException($"A level needs {PieceGrid.MinPieces} to {PieceGrid.MaxPieces} pieces; {request.Pieces} were asked for.");
        if (request.Areas < 0 || request.Areas > AreaPlanner.MaxAreas)
            throw new LevelAuthoringException($"A level has 0 to {AreaPlanner.MaxAreas} locked areas; {request.Areas} were asked for.");
        if (request.MaxSide < PictureLimits.LevelMinSide || request.MaxSide > PictureLimits.LevelMaxSide)
            throw new LevelAuthoringException($"The picture's long side can be scaled to {PictureLimits.LevelMinSide} to {PictureLimits.LevelMaxSide} pixels; {request.MaxSide} were asked for.");

        Report(progress, request.Paints ? "Painting the picture" : "Reading the picture", 0.0);
        picture = PictureSource.Load(request);
        if (packAhead) picture.PackAhead();
        var image = picture.Image;

        Report(progress, "Cutting", 0.15);
        JigsawCut cut;
        try
        {
            var grid = PieceGrid.Choose(request.Pieces, (double)image.Width / image.Height);
            cut = JigsawCutter.Cut(new CutSettings(grid.Rows, grid.Cols, request.Seed), image.Width, image.Height);
        }
        catch (CutValidationException e)
        {
            throw new LevelAuthoringException(e.Message);
        }

        Report(progress, "Setting up the pieces", 0.45);
        var areas = AreaPlanner.Plan(request.Areas, cut.Frame, cut.Settings.Thickness);
        using var scene = AuthoringScene.Build(cut, LevelFile.PictureFileName, areas,
            f => Report(progress, "Setting up the pieces", 0.45 + 0.2 * f));
        AuthoringToolRun.Run(scene, f => Report(progress, "Running the tools", 0.65 + 0.25 * f));

        var source = new LevelSource(request.Paints ? request.Seed : null, request.Seed, cut.Settings.Rows, cut.Settings.Cols);
        var level = LevelCollector.Collect(scene, LevelFile.PictureFileName, image.Width, image.Height, source, DefaultSlots.Row);
        LevelDataValidator.Validate(level);
        return level;
    }

    private static void CheckOutput(LevelRequest request)
    {
        var directory = request.OutputDirectory;
        if (string.IsNullOrWhiteSpace(directory)) throw new LevelAuthoringException("The output folder must be named.");
        if (File.Exists(directory)) throw new LevelAuthoringException($"'{directory}' is a file; the output must be a folder.");
        if (Directory.Exists(directory) && !request.Force && Directory.EnumerateFileSystemEntries(directory).Any())
            throw new LevelAuthoringException($"The output folder '{directory}' is not empty; choose another or pass --force to replace its level.");
    }

    private static void Report(Action<LevelProgress>? progress, string step, double fraction) => progress?.Invoke(new LevelProgress(step, fraction));
}
