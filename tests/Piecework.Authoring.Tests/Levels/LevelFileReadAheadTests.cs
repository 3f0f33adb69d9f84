using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Levels;

namespace Piecework.Authoring.Tests.Levels;

/// <summary>A level file read ahead on a worker is the next read of its folder, once; nothing else gets it.</summary>
[Collection(WorldTests.Name)] // the read ahead is one for the whole program: no other test may read a level meanwhile
public sealed class LevelFileReadAheadTests
{
    [Fact]
    public void The_next_read_of_the_folder_takes_the_read_ahead_and_a_later_one_reads_the_file_again()
    {
        using var folder = LevelFolder();

        var ahead = LevelFile.ReadAhead(folder.Path).Result;
        var first = LevelFile.Read(folder.Path + Path.DirectorySeparatorChar);
        var second = LevelFile.Read(folder.Path);

        Assert.Same(ahead, first);
        Assert.NotSame(first, second);
        Assert.Equal(first.Pieces.Count, second.Pieces.Count);
    }

    // The --level check hands the level it read over, so the painter's read ahead and the game scene's
    // read must both get that one instead of parsing the file again.
    [Fact]
    public void A_level_offered_for_a_folder_is_its_read_ahead_and_next_read_and_a_later_read_reads_the_file()
    {
        using var folder = LevelFolder();
        var checkedLevel = LevelFile.Parse(LevelFile.ReadBytes(folder.Path));

        LevelFile.Offer(folder.Path, checkedLevel);
        var ahead = LevelFile.ReadAhead(folder.Path + Path.DirectorySeparatorChar).Result;
        var first = LevelFile.Read(folder.Path);
        var second = LevelFile.Read(folder.Path);

        Assert.Same(checkedLevel, ahead);
        Assert.Same(checkedLevel, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_read_of_another_folder_drops_the_read_ahead()
    {
        using var folder = LevelFolder();
        var ahead = LevelFile.ReadAhead(folder.Path).Result;

        LevelFile.Read(DefaultLevel.Directory);

        Assert.NotSame(ahead, LevelFile.Read(folder.Path));
    }

    [Fact]
    public void A_read_ahead_that_failed_fails_the_read_as_reading_the_file_would()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(LevelFile.PathIn(folder.Path), "{ not json");
        var direct = Assert.Throws<LevelFormatException>(() => LevelFile.Read(folder.Path));

        LevelFile.ReadAhead(folder.Path);
        var taken = Assert.Throws<LevelFormatException>(() => LevelFile.Read(folder.Path));

        Assert.Equal(direct.Message, taken.Message);
    }

    private static TemporaryFolder LevelFolder()
    {
        var folder = new TemporaryFolder();
        File.Copy(LevelFile.PathIn(DefaultLevel.Directory), LevelFile.PathIn(folder.Path));
        return folder;
    }
}
