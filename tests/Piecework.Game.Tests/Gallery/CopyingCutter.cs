using Piecework.Content.Gallery;
using Piecework.Content.Levels;

namespace Piecework.Game.Tests.Gallery;

/// <summary>A cutter for headless games: "cuts" any picture by copying the default level into place, at once.</summary>
internal sealed class CopyingCutter : IPictureCutter
{
    public List<(string Id, int Pieces)> Cuts { get; } = [];

    public PictureCutJob Start(GalleryPicture picture, int pieces, string levelDirectory)
    {
        Cuts.Add((picture.Id, pieces));
        CopyLevel(levelDirectory);
        var job = new PictureCutJob(picture, pieces, levelDirectory);
        job.Succeed();
        return job;
    }

    public static void CopyLevel(string levelDirectory)
    {
        Directory.CreateDirectory(levelDirectory);
        foreach (var file in Directory.EnumerateFiles(DefaultLevel.Directory))
            File.Copy(file, Path.Combine(levelDirectory, Path.GetFileName(file)), overwrite: true);
    }
}
