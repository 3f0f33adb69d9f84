/*
 * Feeds picture files to "level new --image" and checks the status, the printed text and the error
 * text. Jpeg makes a plain one-colour picture in memory, a test writes all or part of it to its
 * own folder, and Run plays the command with fresh writers. The constructor and Dispose reset
 * shared game state around each test, which is why the class sits in the collection that runs
 * without parallel neighbours.
 */
using Piecework.Desktop.Cli;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.PixelFormats;

namespace Piecework.Desktop.Tests.Cli;

/// <summary>Picture files through the command itself: a good photo makes a level, a bad file one line and status 2.</summary>
[Collection(Demo.GameWorldCollection.Name)]
public sealed class LevelImageCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "piecework-level-image-" + Guid.NewGuid().ToString("N"));

    // The level maker's tools use the game's process-wide slots: they start and end clean.
    public LevelImageCommandTests()
    {
        Piecework.Game.ProcessSlots.Reset();
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        Piecework.Game.ProcessSlots.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    private static byte[] Jpeg(int width, int height)
    {
        using var image = new Image<Rgba32>(width, height, new Rgba32(40, 120, 200));
        using var stream = new MemoryStream();
        image.Save(stream, new JpegEncoder());
        return stream.ToArray();
    }

    /// <summary>
    /// The tuple is filled from left to right, so the command has finished before either writer is
    /// read.
    /// </summary>
    private (int Status, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var root = new System.CommandLine.RootCommand();
        root.Subcommands.Add(LevelCommands.Create(output, error, showProgress: false));
        return (PieceworkCommandLine.Run(root, args, error), output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("truncated", "truncated")]
    [InlineData("text", "not a picture in a format the game reads")]
    [InlineData("empty", "not a picture in a format the game reads")]
    public void A_bad_picture_file_says_so_in_one_line_and_exits_with_2(string kind, string expected)
    {
        var path = Path.Combine(_folder, "photo.jpg");
        var whole = Jpeg(320, 240);
        // The first half still begins with the JPEG signature, so it is recognised as a picture
        // that ends too early. "hello" and the empty array carry no signature, and both lead to
        // the message about the format.
        File.WriteAllBytes(path, kind switch { "truncated" => whole[..(whole.Length / 2)], "text" => "hello"u8.ToArray(), _ => [] });
        var output = Path.Combine(_folder, "level");

        var (status, _, error) = Run("level", "new", "--image", path, "--pieces", "12", "--out", output);

        Assert.Equal(ExitCodes.Usage, status);
        Assert.Contains(expected, error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The output folder must not exist even after a failure, so a refused picture leaves no
        // empty level behind.
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void A_photo_is_scaled_to_the_long_side_asked_for_and_reports_its_progress_in_lines()
    {
        var path = Path.Combine(_folder, "photo.jpg");
        File.WriteAllBytes(path, Jpeg(1600, 1200));
        var output = Path.Combine(_folder, "level");

        var (status, printed, error) = Run("level", "new", "--image", path, "--pieces", "12", "--max-side", "800", "--out", output, "--report-progress");

        Assert.Equal(ExitCodes.Ok, status);
        Assert.Equal("", error);
        // The long side of 1600 comes down to 800, half its size, so 1200 becomes 600 and the
        // shape is kept.
        Assert.Contains("800 x 600 picture", printed);
        // Progress lines share the output with ordinary text, so each line is tried and one parsed
        // line with fraction 1, the finished state, is enough.
        Assert.Contains(printed.Split('\n'), line => ProgressLine.TryParse(line, out var p) && p.Fraction == 1);
    }
}
