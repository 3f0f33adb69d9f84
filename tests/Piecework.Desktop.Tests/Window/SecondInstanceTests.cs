/*
 * Plays the first copy in the test process by taking the data folder's lock, then starts the real
 * program on that folder and checks its exit status, its output and the files left behind.
 */
using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SecondInstanceTests
{
    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_with_one_line_and_writes_nothing()
    {
        // The folder is only named here, not made; the listing and the deletion below both need
        // TryAcquire to have created it.
        var folder = Path.Combine(Path.GetTempPath(), "piecework-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This test process plays the first copy: it holds the folder's lock.
            Assert.True(SingleInstanceLock.TryAcquire(folder, out var held, out _));
            using (held)
            {
                var result = ProgramProcess.Run(["--frames", "5", "--data-dir", folder]);

                Assert.Equal(1, result.ExitCode);
                var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Contains("already running", line);
                Assert.DoesNotContain("   at ", result.AllOutput);
                // The one name allowed is the lock file the test itself holds, so any other would
                // come from the refused copy.
                Assert.Equal([SingleInstanceLock.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
