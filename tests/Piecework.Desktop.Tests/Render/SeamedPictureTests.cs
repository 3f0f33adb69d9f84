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
        Assert.Contains(Enumerable.Range(0, original.Length / 4), i => painted.Canvas.Pixels[i * 4] < original[i * 4]);
    }

    [Theory]
    [InlineData("no level file")]
    [InlineData("broken level file")]
    [InlineData("picture missing")]
    public void A_level_that_cannot_be_read_leaves_the_picture_to_the_usual_path(string fault)
    {
        var folder = Directory.CreateTempSubdirectory("seamed-").FullName;
        try
        {
            if (fault == "broken level file") File.WriteAllText(LevelFile.PathIn(folder), "{ not json");
            if (fault == "picture missing") File.Copy(LevelFile.PathIn(DefaultLevel.Directory), LevelFile.PathIn(folder));

            Assert.Null(SeamedPicture.Start(folder).Take());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
