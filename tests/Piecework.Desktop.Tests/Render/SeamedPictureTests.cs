/*
 * Checks how a level's picture is painted with its seams ahead of use. Start takes a level folder,
 * and Take gives the painted picture, or null when the level can't be read, when the picture was
 * already taken or when Abandon came first. A taken picture belongs to its taker, who ends its use
 * with Release. The tests use the default level on disk, so what they expect comes from its own
 * level file and picture.
 */
using Piecework.Content.Levels;
using Piecework.Desktop.Render;

namespace Piecework.Desktop.Tests.Render;

public sealed class SeamedPictureTests
{
    [Fact]
    public void The_default_level_s_picture_is_painted_ahead_at_its_own_size_with_its_seams_darker()
    {
        var ahead = SeamedPicture.Start(DefaultLevel.Directory);
        var painted = ahead.Take();

        Assert.NotNull(painted);
        var level = DefaultLevel.Read();
        Assert.Equal((level.PictureWidth, level.PictureHeight), (painted.Width, painted.Height));
        Assert.Equal(Path.GetFullPath(Path.Combine(DefaultLevel.Directory, level.Picture)), ahead.PicturePath);
        // Somewhere a seam went through: some pixel is darker than the decoded picture's.
        var original = Piecework.Content.Imaging.PictureDecoder.DecodeFile(ahead.PicturePath).Pixels;
        // Four bytes a pixel, so i * 4 is a pixel's first channel. One darker pixel is enough, as
        // where the seams run depends on the level.
        Assert.Contains(Enumerable.Range(0, original.Length / 4), i => painted.Canvas.Pixels[i * 4] < original[i * 4]);
    }

    [Theory]
    [InlineData("no level file")]
    [InlineData("broken level file")]
    [InlineData("picture missing")]
    [InlineData("picture cut short")]
    public void A_level_that_cannot_be_read_leaves_the_picture_to_the_usual_path(string fault)
    {
        // The "no level file" case has no branch below: the folder just stays empty.
        var folder = Directory.CreateTempSubdirectory("seamed-").FullName;
        try
        {
            if (fault == "broken level file") File.WriteAllText(LevelFile.PathIn(folder), "{ not json");
            if (fault is "picture missing" or "picture cut short") File.Copy(LevelFile.PathIn(DefaultLevel.Directory), LevelFile.PathIn(folder));
            if (fault == "picture cut short")
            {
                // Keeping the first two thirds leaves the start of the file as it was, so the
                // fault shows only once the decoder runs out of data.
                var whole = File.ReadAllBytes(Path.Combine(DefaultLevel.Directory, LevelFile.PictureFileName));
                File.WriteAllBytes(Path.Combine(folder, LevelFile.PictureFileName), whole[..(whole.Length * 2 / 3)]);
            }

            Assert.Null(SeamedPicture.Start(folder).Take());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_painted_picture_is_handed_over_once_and_is_unusable_once_released()
    {
        var ahead = SeamedPicture.Start(DefaultLevel.Directory);
        var painted = ahead.Take();
        Assert.NotNull(painted);
        Assert.Null(ahead.Take());
        ahead.Abandon(); // too late: the picture is the taker's
        Assert.False(painted.IsReleased);
        Assert.NotEqual(0, painted.Canvas.Pixels.Length);
        // Painted once and for all: the darkness it painted with went back, so it paints no more.
        Assert.Throws<ObjectDisposedException>(() => painted.Canvas.Line(new(0, 0), new(10, 10), 2));

        painted.Release();
        // Releasing twice must not throw.
        painted.Release();

        Assert.True(painted.IsReleased);
        Assert.Throws<ObjectDisposedException>(() => painted.Canvas.Pixels.Length);
        Assert.Throws<ObjectDisposedException>(() => painted.Canvas.Line(new(0, 0), new(10, 10), 2));
    }

    [Fact]
    public void An_abandoned_picture_is_never_handed_over()
    {
        var ahead = SeamedPicture.Start(DefaultLevel.Directory);

        ahead.Abandon();
        // Abandoning twice must be as harmless as once.
        ahead.Abandon();

        Assert.Null(ahead.Take());
    }
}
