/*
 * Makes a small valid level in a temporary folder, spoils it, and asserts what LevelChecker.Check
 * reports and, for faults in the level file, that LevelFile.Read throws too. MakeLevel gives a
 * test a folder of its own, which the test disposes. Some faults are put in by replacing text in
 * the JSON, others by changing its node tree and writing it back; picture faults replace or delete
 * the picture beside it. The fault name chooses the case in a switch, so a name in the test data
 * must match its case label exactly.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Piecework.Authoring.Pipeline;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Levels;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Levels;

/// <summary>
/// Classes that share a collection name do not run in parallel with each other, which keeps these
/// tests apart from the other level tests in the same collection.
/// </summary>
[Collection(WorldTests.Name)]
public sealed class LevelCheckTests
{
    /// <summary>
    /// The first string picks the case in the switch below and the second is a fragment that one of
    /// the reported problems must contain.
    /// </summary>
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
        // A fault name without a case would leave the level whole, and the IsValid assertion below
        // would then fail rather than let the row pass for nothing.
        switch (fault)
        {
            case "no level file": File.Delete(file); break;
            case "truncated file": File.WriteAllText(file, json[..(json.Length / 2)]); break;
            case "newer format": Edit(file, json, "\"formatVersion\":1", "\"formatVersion\":99"); break;
            case "missing pieces": Edit(file, json, "\"pieces\":", "\"piecesGone\":"); break;
            case "number as text": Edit(file, json, "\"pictureWidth\":256", "\"pictureWidth\":\"256\""); break;
            // A pattern is used because the first piece's number depends on the cut. 99 is out of
            // range for a level made with about 12 pieces.
            case "first piece out of range": File.WriteAllText(file, Regex.Replace(json, "\"firstPiece\":\\d+", "\"firstPiece\":99")); break;
            // The pattern stops at the first closing bracket, which works because an outline is a
            // flat list of numbers. Each outline becomes 0,0,1,1: four numbers, so two points
            // where three are needed.
            case "outline of two points": File.WriteAllText(file, Regex.Replace(json, "\"outline\":\\[[^\\]]*\\]", "\"outline\":[0,0,1,1]", RegexOptions.None, TimeSpan.FromSeconds(5))); break;
            // The count of 1 limits the change to the first match, so the problem is expected at
            // pieces[0]. Only the first index of its top list turns into 500; the rest of the list
            // stays as it was.
            case "triangle off the outline": File.WriteAllText(file, new Regex("\"top\":\\[\\d+").Replace(json, "\"top\":[500", 1)); break;
            case "duplicate area name": Edit(file, json, "\"name\":\"Area2\"", "\"name\":\"Area1\""); break;
            case "missing picture": File.Delete(Path.Combine(folder.Path, LevelFile.PictureFileName)); break;
            case "picture not a picture": File.WriteAllText(Path.Combine(folder.Path, LevelFile.PictureFileName), "words"); break;
            // The JPEG has the level's own 256 x 192 size and lies under the usual picture name,
            // so its format is all that is wrong.
            case "picture a JPEG":
                using (var jpeg = Imaging.TestImageFiles.Halves(256, 192))
                    File.WriteAllBytes(Path.Combine(folder.Path, LevelFile.PictureFileName), Imaging.TestImageFiles.Encode(jpeg, "jpeg"));
                break;
            // The height stays at 192 and only the width is halved from 256, so one differing side
            // must be enough.
            case "picture of another size": TestPictures.WriteRamp(Path.Combine(folder.Path, LevelFile.PictureFileName), 128, 192); break;
        }

        var report = LevelChecker.Check(folder.Path);

        Assert.False(report.IsValid);
        // Other problems may be listed as well, since one fault can upset several checks; one that
        // holds the expected fragment is enough.
        Assert.Contains(report.Problems, p => p.Contains(expected));
        // The game's read is asserted only when the level file itself is at fault; the picture
        // faults are told apart by the word in their names. ThrowsAny takes any exception type, so
        // a deleted file need not fail in the same way as a malformed one.
        if (!fault.Contains("picture")) Assert.ThrowsAny<Exception>(() => LevelFile.Read(folder.Path));
    }

    // Levels that read well but cannot be played, or not in reasonable time and memory.
    [Theory]
    [InlineData("no slots", "slots: a level has 1 to 8 queue slots, this one 0.")]
    [InlineData("ten thousand slots", "slots: a level has 1 to 8 queue slots, this one 10000.")]
    [InlineData("no open slot", "slots: no slot is open from the start, so the first deal has nowhere to go.")]
    [InlineData("board 1e30 wide", "board: width and height must be 0.1 to 10000 world units, not 1E+30 x ")]
    [InlineData("board of no thickness", "board.thickness: must be above 0 and at most 10 world units, not 0.")]
    [InlineData("infinite thickness", "board.thickness: expected a finite number.")]
    [InlineData("negative income", "areas[0].income: -5 is below zero.")]
    [InlineData("one locked piece too many", "pieces: a level holds 1 to ")]
    [InlineData("labels 1e30 high", "labels.fontSize: must be above 0 and at most 10 world units, not 1E+30.")]
    [InlineData("piece scaled 1e30", "pieces[0].root: position and scale must lie within 10000 world units of 0.")]
    [InlineData("collider 1e30 long", "pieces[0].collider: its numbers must lie within 10000 world units of 0.")]
    [InlineData("area zone 1e30 wide", "areas[0].zone: position and scale must lie within 10000 world units of 0.")]
    public void A_level_that_cannot_be_played_is_refused_with_one_line_by_the_check_and_the_game(string fault, string expected)
    {
        using var folder = MakeLevel();
        var file = LevelFile.PathIn(folder.Path);
        // Editing the node tree keeps the file well-formed JSON, so the refusal comes from the
        // values and not from the syntax.
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        var slots = json["slots"]!.AsArray();
        switch (fault)
        {
            case "no slots": slots.Clear(); break;
            case "ten thousand slots":
                slots.Clear();
                // The names differ, and each slot is open and free, so their number is the fault
                // to be reported.
                for (var i = 0; i < 10_000; i++) slots.Add(new JsonObject { ["name"] = $"Queue ({i})", ["open"] = true, ["price"] = 0 });
                break;
            case "no open slot": foreach (var slot in slots) slot!["open"] = false; break;
            case "board 1e30 wide": json["board"]!["width"] = 1e30f; break;
            case "board of no thickness": json["board"]!["thickness"] = 0f; break;
            // JSON has no word for infinity: a number too large for a float reads as one.
            case "infinite thickness": json["board"]!["thickness"] = 7777; break;
            case "negative income": json["areas"]![0]!["income"] = -5; break;
            case "one locked piece too many":
                // Each is locked in no area: checked one by one, each would add its own line.
                var pieces = json["pieces"]!.AsArray();
                // The model is taken before Clear empties the array. Each round adds a deep clone
                // because a JSON node can have only one parent.
                var model = pieces[0]!;
                pieces.Clear();
                // Counting from 1 to MaxPieces + 1 inclusive gives exactly one piece over the
                // limit, each with a number of its own.
                for (var i = 1; i <= LevelDataValidator.MaxPieces + 1; i++)
                {
                    var piece = model.DeepClone();
                    piece["number"] = i;
                    piece["locked"] = true;
                    pieces.Add(piece);
                }
                break;
            case "labels 1e30 high": json["labels"]!["fontSize"] = 1e30f; break;
            case "piece scaled 1e30": json["pieces"]![0]!["root"]!["scale"] = new JsonArray(1e30f, 1e30f, 1e30f); break;
            case "collider 1e30 long": json["pieces"]![0]!["collider"]!["size"] = new JsonArray(1e30f, 0.05f, 1f); break;
            case "area zone 1e30 wide": json["areas"]![0]!["zone"]!["scale"] = new JsonArray(1e30f, 1f, 1e30f); break;
        }
        // 7777 marks the thickness because the number 1e999 can't be set as a float in the tree.
        // The swap is made in the text, where the colon ties the match to the start of a value;
        // 1e999 then overflows to infinity when read as a float.
        File.WriteAllText(file, json.ToJsonString().Replace(":7777", ":1e999"));

        var report = LevelChecker.Check(folder.Path);

        // Single demands exactly one problem. The check puts the level file's name before it,
        // while the exception from the game's read, asserted below, starts with the bare message.
        Assert.StartsWith($"{LevelFile.FileName}: {expected}", Assert.Single(report.Problems));
        var refused = Assert.Throws<LevelFormatException>(() => LevelFile.Read(folder.Path));
        Assert.StartsWith(expected, refused.Message);
    }

    // Opening a FIFO waits for a writer, so neither file may be opened unless it is a plain file;
    // the read runs aside, and a writer sets it free if it hangs.
    [Theory]
    [InlineData("level file a FIFO", "it is a FIFO, not a file.")]
    [InlineData("picture a FIFO", "Cannot read the picture: it is a FIFO, not a file.")]
    [InlineData("level file over 64 MB", "is over 64 MB, far more than a level of ")]
    public void A_level_file_or_picture_that_cannot_be_read_is_one_line_and_never_waits(string fault, string expected)
    {
        // The test calls mkfifo in libc, so on other systems it returns at once and passes without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var folder = MakeLevel();
        var file = fault.StartsWith("picture") ? Path.Combine(folder.Path, LevelFile.PictureFileName) : LevelFile.PathIn(folder.Path);
        // The path must be free first: mkfifo fails on an existing path, and so does
        // FileMode.CreateNew.
        File.Delete(file);
        // The mode is octal 600, read and write for the owner only. The other branch sets a length
        // one byte over the limit without writing any content, so the file is made quickly.
        if (fault.Contains("FIFO")) Assert.True(MakeFifo(file, 0b110_000_000) == 0, $"mkfifo failed (errno {Marshal.GetLastPInvokeError()})");
        else using (var sparse = new FileStream(file, FileMode.CreateNew)) sparse.SetLength(LevelFile.MaxFileBytes + 1);

        var checking = Task.Run(() => LevelChecker.Check(folder.Path));
        try
        {
            // Wait returns false after 30 seconds instead of blocking for good, so a check that
            // hangs on the FIFO becomes a failed assertion with a message.
            Assert.True(checking.Wait(TimeSpan.FromSeconds(30)), $"checking a level whose {fault} waited for a writer");
            Assert.Contains(expected, Assert.Single(checking.Result.Problems));
            if (!fault.StartsWith("picture")) Assert.Contains(expected, Assert.Throws<LevelFormatException>(() => LevelFile.Read(folder.Path)).Message);
        }
        finally
        {
            // Opening the FIFO for writing releases a reader still blocked in its own open.
            // Without this the worker would stay stuck after the test has failed.
            if (!checking.IsCompleted) File.WriteAllText(file, "");
        }
    }

    /// <summary>
    /// Returns 0 on success. SetLastError keeps errno for Marshal.GetLastPInvokeError, which the
    /// assertion message prints.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    // The picture is checked beside the rest: its problem still comes between the file's and the outlines'.
    [Fact]
    public void Problems_are_listed_file_first_then_the_picture_then_the_outlines()
    {
        using var folder = MakeLevel();
        var file = LevelFile.PathIn(folder.Path);
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        // The name is read out as a string and assigned as a new node, because the first area's
        // own node already has a parent and can't be put in a second place.
        json["areas"]![1]!["name"] = json["areas"]![0]!["name"]!.GetValue<string>();
        var outline = json["pieces"]![0]!["outline"]!.AsArray();
        // Chunk(2) keeps each x with its y while the order of the points is reversed, so
        // a,b,c,d,e,f becomes e,f,c,d,a,b. The shape is the same but runs the other way round,
        // which is the third fault.
        var points = outline.Select(value => value!.GetValue<double>()).Chunk(2).Reverse().SelectMany(point => point).ToArray();
        json["pieces"]![0]!["outline"] = new JsonArray(points.Select(value => (JsonNode?)JsonValue.Create(value)).ToArray());
        File.WriteAllText(file, json.ToJsonString());
        TestPictures.WriteRamp(Path.Combine(folder.Path, LevelFile.PictureFileName), 128, 192);

        var report = LevelChecker.Check(folder.Path);

        // Assert.Collection demands exactly three problems in this order, so an extra problem or a
        // swapped pair fails the test.
        Assert.Collection(report.Problems,
            problem => Assert.Contains("must be unique", problem),
            problem => Assert.Contains("the level file expects 256 x 192", problem),
            problem => Assert.Contains("pieces[0].outline must run counter-clockwise", problem));
    }

    [Fact]
    public void A_fresh_level_passes_the_check()
    {
        using var folder = MakeLevel();
        var report = LevelChecker.Check(folder.Path);
        Assert.Empty(report.Problems);
        Assert.Equal(2, report.Level!.Areas.Count);
    }

    /// <summary>
    /// Makes a level from seed 3 with 12 pieces and 2 locked areas. The caller owns the returned
    /// folder and must dispose it.
    /// </summary>
    private static TemporaryFolder MakeLevel()
    {
        ProcessSlots.Reset();
        var folder = new TemporaryFolder();
        var picture = TestPictures.WriteRamp(folder["ramp.png"], 256, 192);
        // Force is needed because the source picture already lies in the output folder, which is
        // therefore not empty. The level gets a picture under its own file name, so the source can
        // be deleted afterwards.
        LevelAuthoring.Create(new LevelRequest(picture, 3, 12, 2, folder.Path, Force: true));
        File.Delete(picture);
        return folder;
    }

    /// <summary>
    /// Asserts that the text is there before replacing it: otherwise a change in how the file is
    /// written would turn the edit into nothing. All occurrences are replaced, so the text must be
    /// specific enough to hit only what is meant.
    /// </summary>
    private static void Edit(string file, string json, string from, string to)
    {
        Assert.Contains(from, json);
        File.WriteAllText(file, json.Replace(from, to));
    }
}
