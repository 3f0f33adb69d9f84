/*
 * Mounts a 128k tmpfs over a temporary folder and asks LevelCommands.RunNew for a level too big
 * for it. The names on the disk are taken before and after the run and must match, both with an
 * empty target and with an old level in it.
 */
using Piecework.Authoring.Pipeline;
using Piecework.Desktop.Cli;
using Piecework.Engine.Tests.Storage;
using Xunit.Abstractions;

namespace Piecework.Desktop.Tests.Cli;

// A real full disk (a small tmpfs): "level new" fails with one line and leaves nothing half-written.
public sealed class LevelNewFullDiskTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_does_not_fit_on_the_disk_leaves_nothing_and_an_old_level_whole(bool oldLevel)
    {
        // Usings are disposed in reverse order, so the mount goes before the folder it covers.
        using var disk = new TemporaryFolder();
        using TmpfsMount? mount = TmpfsMount.TryMount(disk.Path, "128k", out string whyNot);
        // Where the mount cannot be made, the test passes without checking anything and only its
        // output says why.
        if (mount is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }
        var target = Path.Combine(disk.Path, "levels", "mine");
        if (oldLevel)
        {
            Directory.CreateDirectory(target);
            File.WriteAllText(Path.Combine(target, "picture.png"), "the old picture");
            File.WriteAllText(Path.Combine(target, "level.json"), "the old level");
        }
        // Taken after the old level is written, so the old files count as part of the state that
        // must survive.
        var before = disk.Names();
        var error = new StringWriter();

        var status = LevelCommands.RunNew(new LevelRequest(null, 7, 100, 2, target, Force: oldLevel), new StringWriter(), error, showProgress: false);

        Assert.Equal(ExitCodes.Failure, status);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("piecework level new: cannot write the level: ", line);
        Assert.Equal(before, disk.Names());
        if (oldLevel)
        {
            // Matching names would not reveal an overwritten file, so the contents are compared
            // too.
            Assert.Equal(["level.json", "picture.png"], Directory.GetFileSystemEntries(target).Select(Path.GetFileName).Order());
            Assert.Equal("the old picture", File.ReadAllText(Path.Combine(target, "picture.png")));
            Assert.Equal("the old level", File.ReadAllText(Path.Combine(target, "level.json")));
        }
    }
}
