/*
 * Checks that --level turns away folders that cannot be played and lets the default level through.
 * MakeFolder builds one kind of broken folder under a unique root, and the whole command line is
 * run on it with a data folder beside it. The good case is only parsed, so no game is started.
 */
using Piecework.Content.Levels;
using Piecework.Desktop.Cli;

namespace Piecework.Desktop.Tests.Cli;

public sealed class LevelOptionTests
{
    public enum Folder { Missing, Empty, BrokenFile, NoPicture, DefaultLevel }

    [Theory]
    [InlineData(Folder.Missing, "does not exist")]
    [InlineData(Folder.Empty, "holds no level file")]
    [InlineData(Folder.BrokenFile, LevelFile.FileName)]
    [InlineData(Folder.NoPicture, "missing from the folder")]
    public void A_level_that_cannot_be_played_gives_one_line_status_2_and_writes_nothing(Folder kind, string expected)
    {
        // Only a path so far. MakeFolder creates the root as a side effect of creating the level
        // folder, and for Folder.Missing it creates nothing.
        var root = TempRoot();
        try
        {
            var level = MakeFolder(root, kind);
            var dataDir = Path.Combine(root, "data");
            var error = new StringWriter();

            var status = PieceworkCommandLine.Run(PieceworkCommandLine.Build(), ["--level", level, "--data-dir", dataDir], error);

            Assert.Equal(ExitCodes.Usage, status);
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"piecework: --level {level} cannot be played: ", line);
            Assert.Contains(expected, line);
            // The level must be refused before the data folder is made, or a mistyped path would
            // leave a stray folder behind.
            Assert.False(Directory.Exists(dataDir));
        }
        finally
        {
            // The check is needed for Folder.Missing, where the root was not created and
            // Directory.Delete would throw.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_good_level_folder_parses_and_reaches_the_run()
    {
        var result = PieceworkCommandLine.Build().Parse(["--level", DefaultLevel.Directory, "--frames", "1"]);

        Assert.Empty(result.Errors);
        Assert.Equal(DefaultLevel.Directory, result.GetValue<string?>("--level"));
    }

    private static string TempRoot() => Path.Combine(Path.GetTempPath(), "piecework-level-option-" + Guid.NewGuid().ToString("N"));

    private static string MakeFolder(string root, Folder kind)
    {
        var level = Path.Combine(root, "level");
        if (kind == Folder.Missing) return level;
        Directory.CreateDirectory(level);
        // Folder.Empty matches no case and keeps the bare folder.
        switch (kind)
        {
            case Folder.BrokenFile:
                // The JSON breaks off inside the pieces array, so the file is found but cannot be
                // parsed.
                File.WriteAllText(LevelFile.PathIn(level), "{\"formatVersion\": 1, \"pieces\": [");
                break;
            case Folder.NoPicture:
                // Only the level file is copied, so it is valid in itself but the picture it needs
                // is not beside it.
                File.Copy(LevelFile.PathIn(DefaultLevel.Directory), LevelFile.PathIn(level));
                break;
        }
        return level;
    }
}
