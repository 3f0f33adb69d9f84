/*
 * Checks that one folder admits one lock holder at a time, by letting this process and a helper
 * started with "hold" compete for it. The helper's first line says whether it holds the lock or
 * was refused, and reading that line before going on is what puts the two processes in a known
 * order.
 */
using Piecework.Engine.Platform.Storage;

namespace Piecework.Engine.Tests.Storage;

// The second holder is a real process: the lock is an operating-system file lock, and only
// another process shows that it works across processes.
public sealed class SingleInstanceLockTests
{
    [Fact]
    public void A_second_process_is_refused_while_the_lock_is_held()
    {
        using var folder = new TemporaryFolder();
        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? held, out _));
        using (held)
        {
            using var other = SaveWriterProcess.Start("hold", folder.Path);

            Assert.Equal($"refused: Piecework is already running on this data directory ({folder.Path})", other.ReadLine());
            // A refused helper ends by itself with code 1; its input is not closed here.
            Assert.Equal(1, other.WaitForExit());
        }
    }

    [Fact]
    public void The_lock_is_refused_while_another_process_holds_it_and_free_once_it_ends()
    {
        using var folder = new TemporaryFolder();
        using var other = SaveWriterProcess.Start("hold", folder.Path);
        Assert.Equal("held", other.ReadLine());

        Assert.False(SingleInstanceLock.TryAcquire(folder.Path, out _, out string? failure));
        Assert.Equal($"Piecework is already running on this data directory ({folder.Path})", failure);

        // Closing its input lets the helper end normally with code 0. Waiting for the exit comes
        // before the second attempt, which could otherwise still meet the held lock.
        other.CloseInput();
        Assert.Equal(0, other.WaitForExit());
        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? held, out _));
        held.Dispose();
    }

    [Fact]
    public void A_killed_holder_leaves_no_stale_lock()
    {
        using var folder = new TemporaryFolder();
        using var other = SaveWriterProcess.Start("hold", folder.Path);
        Assert.Equal("held", other.ReadLine());

        // A killed process gets no chance to clean up, so the next attempt succeeds only if the
        // lock goes away with its holder. The exit code is ignored, as a killed process does not
        // report success.
        other.Kill();
        other.WaitForExit();

        Assert.True(SingleInstanceLock.TryAcquire(folder.Path, out SingleInstanceLock? held, out _));
        held.Dispose();
    }
}
