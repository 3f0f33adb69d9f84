/*
 * Guards the level that ships with the game in two ways: LevelChecker must find no problems and
 * its areas must be well spread, and LevelAuthoring must make it again from the constants in
 * DefaultLevel. A change to generation or to those constants therefore fails the second test until
 * the shipped files match.
 */
using Piecework.Authoring.Pipeline;
using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Imaging;
using Piecework.Content.Levels;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Levels;

[Collection(WorldTests.Name)]
public sealed class DefaultLevelTests
{
    [Fact]
    public void The_shipped_level_is_sound_and_spreads_its_areas_over_the_level()
    {
        var report = LevelChecker.Check(DefaultLevel.Directory);
        Assert.Empty(report.Problems);
        var level = report.Level!;

        Assert.InRange(level.Pieces.Count, 90, 110);
        Assert.Equal(DefaultLevel.AreaCount, level.Areas.Count);
        // Comparing the list with its sorted copy proves the thresholds never fall from one area
        // to the next; equal neighbours would pass.
        Assert.Equal(level.Areas.Select(a => a.AreaLockPiece).Order(), level.Areas.Select(a => a.AreaLockPiece));
        Assert.Equal(level.Areas.Select(a => a.Income).Order(), level.Areas.Select(a => a.Income));
        Assert.Equal(level.Areas.Count, level.Areas.Select(a => a.ObjColor).Distinct().Count());
        Assert.All(level.Areas, a => Assert.InRange(a.ObjColor.A, 0.2f, 0.8f));
        Assert.True(level.Areas[0].AreaLockPiece >= level.Pieces.Count / 10);
        Assert.True(level.Areas[^1].AreaLockPiece >= level.Pieces.Count / 2);
        // FirstPiece counts from 1, hence the subtraction, and that piece must be available from
        // the start.
        Assert.False(level.Pieces[level.FirstPiece - 1].Locked);
    }

    [Fact]
    public void The_command_makes_the_shipped_level_again_from_its_seed()
    {
        ProcessSlots.Reset();
        using var folder = new TemporaryFolder();
        var output = folder["default"];

        // With null for the picture path, the picture is painted from the seed.
        LevelAuthoring.Create(new LevelRequest(null, DefaultLevel.PaintSeed, DefaultLevel.PieceCount, DefaultLevel.AreaCount, output));

        Assert.Equal(File.ReadAllBytes(LevelFile.PathIn(DefaultLevel.Directory)), File.ReadAllBytes(LevelFile.PathIn(output)));
        // Pixels, not bytes: another build of the compressor may pack the same picture differently.
        var shipped = PictureDecoder.DecodeFile(Path.Combine(DefaultLevel.Directory, LevelFile.PictureFileName));
        var made = PictureDecoder.DecodeFile(Path.Combine(output, LevelFile.PictureFileName));
        Assert.Equal((shipped.Width, shipped.Height), (made.Width, made.Height));
        Assert.True(shipped.Pixels.AsSpan().SequenceEqual(made.Pixels));
    }
}
