/*
 * Starts the real program twice on one data folder and spoils the start-up record in between. The
 * first run must leave a record that is not empty, and the second must still end with status 0.
 */
using Piecework.Desktop.Hosting;

namespace Piecework.Desktop.Tests.Window;

/// <summary>The record of what the runtime compiled at start-up, kept in the data folder for the next start.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupProfileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("piecework-profile-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_start_leaves_its_record_and_a_damaged_record_does_not_stop_the_next_start()
    {
        WindowSmokeTests.RequireDisplay();
        var record = Path.Combine(_data, StartupProfile.FileName);

        var first = ProgramProcess.Run(["--frames", "5", "--data-dir", _data]);
        Assert.True(first.ExitCode == 0, first.AllOutput);
        Assert.True(File.Exists(record) && new FileInfo(record).Length > 0, "no start-up record after the first start");

        // The file stays in place with unusable content, so the second start meets a damaged
        // record and not a missing one, which the first start has already covered.
        File.WriteAllText(record, "not a record the runtime wrote");
        var second = ProgramProcess.Run(["--frames", "5", "--data-dir", _data]);

        Assert.True(second.ExitCode == 0, second.AllOutput);
        Assert.True(File.Exists(Path.Combine(_data, "saveData.json")), second.AllOutput);
    }
}
