/*
 * Checks which --data-dir values the command line refuses and which it accepts. Every test case
 * gets its own temporary folder, whose path replaces {0} in the inline data, and Dispose deletes
 * it. Refusals go through PieceworkCommandLine.Run, so status and message are both seen;
 * acceptance stops at Parse, which invokes no command.
 */
using Piecework.Desktop.Cli;

namespace Piecework.Desktop.Tests.Cli;

public sealed class DataDirOptionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("piecework-data-dir-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("", "--data-dir wants the path of a folder, not an empty name")]
    [InlineData("  ", "--data-dir wants the path of a folder, not an empty name")]
    [InlineData("{0}/file", "--data-dir {0}/file: is a file, not a folder")]
    [InlineData("{0}/file/save", "--data-dir {0}/file/save: lies under the file {0}/file")]
    [InlineData("{0}/file/deep/er", "--data-dir {0}/file/deep/er: lies under the file {0}/file")]
    public void A_data_folder_that_can_never_be_one_gives_one_line_and_status_2(string path, string expected)
    {
        // The {0}/file rows need a real file here. {0}/file/deep/er must be refused for its
        // ancestor "file", and the message names that ancestor rather than the missing "deep".
        File.WriteAllText(Path.Combine(_folder, "file"), "not a folder");
        var error = new StringWriter();

        var status = PieceworkCommandLine.Run(PieceworkCommandLine.Build(), ["--data-dir", string.Format(path, _folder), "--frames", "1"], error);

        Assert.Equal(ExitCodes.Usage, status);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"piecework: {string.Format(expected, _folder)} (see --help)", line);
    }

    [Theory]
    [InlineData("{0}")]
    [InlineData("{0}/new")]
    [InlineData("{0}/new/and/deeper")]
    public void A_folder_or_one_still_to_be_made_is_accepted(string path)
    {
        var result = PieceworkCommandLine.Build().Parse(["--data-dir", string.Format(path, _folder)]);

        Assert.Empty(result.Errors);
    }
}
