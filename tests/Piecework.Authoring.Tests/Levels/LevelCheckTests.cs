using System.Text.RegularExpressions;
using Piecework.Authoring.Pipeline;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Levels;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Levels;

[Collection(WorldTests.Name)]
public sealed class LevelCheckTests
{
    public static TheoryData<string, string> Faults => new()
    {
        { "no level file", "holds no level file" },
        { "truncated file", "not valid JSON" },
        { "newer format", "format 99" },
        { "missing pieces", "pieces: missing" },
        { "number as text", "pictureWidth: expected a whole number" },
        { "first piece out of range", "firstPiece: 99 is not a piece" },
        { "outline of two points", "pieces[0].outline: needs 3" },
        { "triangle off the outline", "pieces[0].top: index 500" },
        { "duplicate area name", "must be unique" },
        { "missing picture", "is missing from the folder" },
        { "picture not a picture", "not a picture in a format" },
        { "picture a JPEG", "must be a PNG" },
        { "picture of another size", "expects" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Check_names_what_is_wrong_and_the_game_refuses_the_level(string fault, string expected)
    {
        using var folder = MakeLevel();
        var file = LevelFile.PathIn(folder.Path);
        var json = File.ReadAllText(file);
        switch (fault)
        {
            case "no level file": File.Delete(file); break;
            case "truncated file": File.WriteAllText(file, json[..(json.Length / 2)]); break;
            case "newer format": Edit(file, json, "\"formatVersion\":1", "\"formatVersion\":99"); break;
            case "missing pieces": Edit(file, json, "\"pieces\":", "\"piecesGone\":"); break;
            case "number as text": Edit(file, json, "\"pictureWidth\":256", "\"pictureWidth\":\"256\""); break;
            case "first piece out of range": File.WriteAllText(file, Regex.Replace(json, "\"firstPiece\":\\d+", "\"firstPiece\":99")); break;
            case "outline of two points": File.WriteAllText(file, Regex.Replace(json, "\"outline\":\\[[^\\]]*\\]", "\"outline\":[0,0,1,1]", RegexOptions.None, TimeSpan.FromSeconds(5))); break;
            case "triangle off the outline": File.WriteAllText(file, new Regex("\"top\":\\[\\d+").Replace(json, "\"top\":[500", 1)); break;
            case "duplicate area name": Edit(file, json, "\"name\":\"Area2\"", "\"name\":\"Area1\""); break;
            case "missing picture": File.Delete(Path.Combine(folder.Path, LevelFile.PictureFileName)); break;
            case "picture not a picture": File.WriteAllText(Path.Combine(folder.Path, LevelFile.PictureFileName), "words"); break;
            case "picture a JPEG":
                using (var jpeg = Imaging.TestImageFiles.Halves(256, 192))
                    File.WriteAllBytes(Path.Combine(folder.Path, LevelFile.PictureFileName), Imaging.TestImageFiles.Encode(jpeg, "jpeg"));
                break;
            case "picture of another size": TestPictures.WriteRamp(Path.Combine(folder.Path, LevelFile.PictureFileName), 128, 192); break;
        }

        var report = LevelChecker.Check(folder.Path);

        Assert.False(report.IsValid);
        Assert.Contains(report.Problems, p => p.Contains(expected));
        if (!fault.Contains("picture")) Assert.ThrowsAny<Exception>(() => LevelFile.Read(folder.Path));
    }

    [Fact]
    public void A_fresh_level_passes_the_check()
    {
        using var folder = MakeLevel();
        var report = LevelChecker.Check(folder.Path);
        Assert.Empty(report.Problems);
        Assert.Equal(2, report.Level!.Areas.Count);
    }

    private static TemporaryFolder MakeLevel()
    {
        ProcessSlots.Reset();
        var folder = new TemporaryFolder();
        var picture = TestPictures.WriteRamp(folder["ramp.png"], 256, 192);
        LevelAuthoring.Create(new LevelRequest(picture, 3, 12, 2, folder.Path, Force: true));
        File.Delete(picture);
        return folder;
    }

    private static void Edit(string file, string json, string from, string to)
    {
        Assert.Contains(from, json);
        File.WriteAllText(file, json.Replace(from, to));
    }
}
