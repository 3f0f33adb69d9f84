/*
 * Tests how LevelAuthoring.Create treats its input. The first test starts from a request that
 * would work, changes it or the disk so that one thing is wrong, and expects a one-line
 * LevelAuthoringException and an unchanged folder. The second turns Force on and expects a valid
 * level beside the files already there. Write and Snapshot are the helpers for putting files in
 * place and for listing the folder before and after.
 */
using Piecework.Authoring.Pipeline;
using Piecework.Authoring.Tests.Imaging;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Levels;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Levels;

[Collection(WorldTests.Name)]
public sealed class LevelInputTests
{
    public static TheoryData<string, string> BadRequests => new()
    {
        { "missing picture", "does not exist" },
        { "folder as picture", "is a folder" },
        { "text as picture", "not a picture in a format" },
        { "picture too wide", "8192 pixels a side" },
        { "picture too big", "50 megapixels" },
        { "3 pieces", "4 to 5000 pieces" },
        { "5001 pieces", "4 to 5000 pieces" },
        { "pieces under 32 px", "at least 32 pixels" },
        { "output not empty", "pass --force" },
        { "output is a file", "is a file" },
        { "9 areas", "0 to 8 locked areas" },
        { "more areas than the board holds", "ask for fewer" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Bad_input_gets_one_clear_message_and_nothing_is_written(string name, string expected)
    {
        ProcessSlots.Reset();
        using var folder = new TemporaryFolder();
        var output = folder["level"];
        var picture = TestPictures.WriteRamp(folder["ramp.png"], 256, 192);
        // Seed 1, 12 pieces and no locked areas is a sound request for a 256 x 192 picture, so
        // each case below fails only for what it changes.
        var request = new LevelRequest(picture, 1, 12, 0, output);
        switch (name)
        {
            case "missing picture": request = request with { ImagePath = folder["none.png"] }; break;
            case "folder as picture": request = request with { ImagePath = folder.Path }; break;
            case "text as picture": request = request with { ImagePath = Write(folder["notes.png"], "just words"u8.ToArray()) }; break;
            // 9000 is over the limit of 8192 a side, while 9000 x 10 is only 90,000 pixels, so the
            // total can't be what is refused.
            case "picture too wide": request = request with { ImagePath = Write(folder["wide.png"], TestImageFiles.PngPromising(9000, 10)) }; break;
            // Each side of 8000 is within 8192, but together they make 64 megapixels, over the
            // limit of 50.
            case "picture too big": request = request with { ImagePath = Write(folder["big.png"], TestImageFiles.PngPromising(8000, 8000)) }; break;
            case "3 pieces": request = request with { Pieces = 3 }; break;
            case "5001 pieces": request = request with { Pieces = 5001 }; break;
            // 100 is an allowed count, but 256 x 192 is 49,152 pixels, about 491 for each piece,
            // or some 22 pixels a side where 32 are needed.
            case "pieces under 32 px": request = request with { Pieces = 100 }; break;
            case "output not empty":
                Directory.CreateDirectory(output);
                File.WriteAllText(Path.Combine(output, "keep.txt"), "mine");
                break;
            case "output is a file": File.WriteAllText(output, "a file"); break;
            case "9 areas": request = request with { Areas = 9 }; break;
            // 4 pieces and 8 areas are each within their own range; only the two together are
            // refused.
            case "more areas than the board holds": request = request with { Pieces = 4, Areas = 8 }; break;
        }
        // Taken after the switch, so that files the case itself made count as already there.
        var before = Snapshot(folder.Path);

        var error = Assert.Throws<LevelAuthoringException>(() => LevelAuthoring.Create(request));

        Assert.Contains(expected, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Equal(before, Snapshot(folder.Path));
    }

    [Fact]
    public void With_force_a_folder_that_is_not_empty_gets_the_level_and_keeps_other_files()
    {
        ProcessSlots.Reset();
        using var folder = new TemporaryFolder();
        var output = folder["level"];
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(output, "keep.txt"), "mine");
        var picture = TestPictures.WriteRamp(folder["ramp.png"], 256, 192);

        var level = LevelAuthoring.Create(new LevelRequest(picture, 1, 12, 1, output, Force: true));

        Assert.Equal(12, level.Pieces.Count);
        // An upright PNG within the size is kept as it is.
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(Path.Combine(output, LevelFile.PictureFileName)));
        Assert.True(File.Exists(Path.Combine(output, "keep.txt")));
        Assert.True(LevelChecker.Check(output).IsValid);
    }

    /// <summary>
    /// Returns the path so that the file can be written right inside a with expression.
    /// </summary>
    private static string Write(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Lists files and folders at all depths, sorted because the order of enumeration is not
    /// guaranteed. Only paths are compared, so a file overwritten in place would not show.
    /// </summary>
    private static string[] Snapshot(string root) =>
        [.. Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order()];
}
