/*
 * Checks the text that passes between the gallery and the level maker, without starting a process.
 * Progress lines are written by ProgressLine and parsed back, an argument list is built from a
 * PictureCutJob, and the path is taken out of an error line. The picture and cache paths need not
 * exist, since only strings and records are compared.
 */
using Piecework.Authoring.Pipeline;
using Piecework.Content.Gallery;
using Piecework.Desktop.Cli;
using Piecework.Desktop.Gallery;

namespace Piecework.Desktop.Tests.Gallery;

public sealed class ProcessPictureCutterTests
{
    [Fact]
    public void The_level_makers_progress_lines_read_back_and_other_lines_are_passed_over()
    {
        var output = new StringWriter();
        // The fraction reads back as 0.457, because the round trip keeps three decimals; the
        // expected record holds the rounded value.
        ProgressLine.Write(output, new LevelProgress("Cutting", 0.4567));
        // A fraction above 1 is capped on the way, so 2 reads back as 1.
        ProgressLine.Write(output, new LevelProgress("Setting up the pieces", 2));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.True(ProgressLine.TryParse(lines[0], out var first));
        Assert.Equal(new LevelProgress("Cutting", 0.457), first);
        Assert.True(ProgressLine.TryParse(lines[1], out var second));
        Assert.Equal(new LevelProgress("Setting up the pieces", 1), second);
        // Refused in turn: ordinary output, a progress line whose second word is not a number, and
        // null, which .NET's line readers return at the end of a stream.
        Assert.False(ProgressLine.TryParse("Wrote /tmp/x: 48 pieces", out _));
        Assert.False(ProgressLine.TryParse("progress lots Cutting", out _));
        Assert.False(ProgressLine.TryParse(null, out _));
    }

    [Fact]
    public void A_painted_picture_is_cut_from_its_recipe_and_a_photo_from_its_file_with_areas_its_board_can_hold()
    {
        var painted = ShippedPictures.All[1];
        var photo = new GalleryPicture("photo-x-1", "x", GalleryPictureKind.Photo, SourcePath: "/pictures/-rf --force.jpg");

        var paint = ProcessPictureCutter.Arguments(new PictureCutJob(painted, 100, "/cache/p"), "/cache/.cutting-p");
        var cut = ProcessPictureCutter.Arguments(new PictureCutJob(photo, 48, "/cache/q"), "/cache/.cutting-q");

        Assert.Equal(["level", "new", "--paint", "--seed", painted.Recipe!.Seed.ToString(), "--scene", painted.Recipe.Scene.ToString(),
            "--pieces", "100", "--areas", painted.Recipe.Areas.ToString(), "--out", "/cache/.cutting-p", "--report-progress"], paint);
        // The file name is one argument of its own, never parsed as options.
        Assert.Equal("/pictures/-rf --force.jpg", cut[cut.ToList().IndexOf("--image") + 1]);
        Assert.Equal("1", cut[cut.ToList().IndexOf("--areas") + 1]);
        Assert.All(GalleryCatalog.PieceChoices, pieces => Assert.InRange(ProcessPictureCutter.AreasFor(pieces), 1, 4));
    }

    [Fact]
    public void A_failed_cut_names_the_reason_without_the_path()
    {
        var source = Path.GetFullPath("/pictures/broken.jpg");
        // The quoted path goes together with the words that join it to the reason; the next
        // message holds no path and comes back unchanged.
        Assert.Equal("The file is not a picture.", ProcessPictureCutter.WithoutPath($"'{source}' cannot be used: The file is not a picture.", source));
        Assert.Equal("cannot write the level: disk full", ProcessPictureCutter.WithoutPath("cannot write the level: disk full", source));
    }
}
