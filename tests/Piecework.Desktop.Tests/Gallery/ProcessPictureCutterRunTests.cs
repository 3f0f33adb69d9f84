using Piecework.Content.Gallery;
using Piecework.Desktop.Gallery;
using Piecework.Engine;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.PixelFormats;

namespace Piecework.Desktop.Tests.Gallery;

/// <summary>
/// The gallery's cut as the game runs it: this program's own "level new" started as a child process,
/// its progress read from its output, its result moved whole into the cache or its one error line
/// handed back. The other cutter tests check the arguments; these check that the process really starts
/// from a test's build (started through "dotnet piecework.dll") and that its outcome reaches the job.
/// </summary>
public sealed class ProcessPictureCutterRunTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "piecework-cut-process-" + Guid.NewGuid().ToString("N"));

    public ProcessPictureCutterRunTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (PictureCutStatus Status, string? Error, List<double> Fractions) Await(PictureCutJob job)
    {
        var fractions = new List<double>();
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            var (fraction, _, status, error) = job.Read();
            if (fractions.Count == 0 || fractions[^1] != fraction) fractions.Add(fraction);
            if (status != PictureCutStatus.Running) return (status, error, fractions);
            Thread.Sleep(20);
        }
        throw new TimeoutException("the level maker did not finish");
    }

    private string Photo(string name, bool broken = false)
    {
        var path = Path.Combine(_folder, name);
        if (broken) { File.WriteAllText(path, "this is no picture"); return path; }
        using var image = new Image<Rgba32>(320, 240, new Rgba32(200, 90, 30));
        image.Save(path, new JpegEncoder());
        return path;
    }

    [Fact]
    public void A_photo_is_cut_by_the_child_process_and_lands_whole_in_the_cache()
    {
        using var log = new Log();
        var cache = Path.Combine(_folder, "gallery-levels");
        var level = Path.Combine(cache, "photo-a-48");
        var picture = new GalleryPicture("photo-a", "a", GalleryPictureKind.Photo, SourcePath: Photo("a.jpg"));

        var (status, error, fractions) = Await(new ProcessPictureCutter(log).Start(picture, 48, level));

        Assert.True(status == PictureCutStatus.Done, $"the cut failed: {error}");
        Assert.True(File.Exists(Path.Combine(level, "level.json")), "the level is in its place in the cache");
        Assert.Equal(["photo-a-48"], Directory.GetDirectories(cache).Select(Path.GetFileName));
        Assert.Equal(fractions.Order(), fractions);
        Assert.Equal(1, fractions[^1]);
    }

    [Fact]
    public void A_file_that_is_no_picture_fails_with_its_one_line_and_leaves_nothing_in_the_cache()
    {
        using var log = new Log();
        var cache = Path.Combine(_folder, "gallery-levels");
        var source = Photo("broken.jpg", broken: true);
        var picture = new GalleryPicture("photo-b", "b", GalleryPictureKind.Photo, SourcePath: source);

        var (status, error, _) = Await(new ProcessPictureCutter(log).Start(picture, 48, Path.Combine(cache, "photo-b-48")));

        Assert.Equal(PictureCutStatus.Failed, status);
        // The maker's own reason, without the path the screen names by the picture's title instead.
        Assert.StartsWith("The file is not a picture", error);
        Assert.DoesNotContain(source, error);
        Assert.Empty(Directory.Exists(cache) ? Directory.GetFileSystemEntries(cache) : []);
    }
}
