/*
 * Provokes real failures of the file system and checks how SaveProblem.From classifies them and
 * how SingleInstanceLock reacts to a folder that refuses writes. TmpfsMount and ReadOnlyFolder
 * give null and a reason where the machine cannot set up the condition; the test then prints the
 * reason and returns, which counts as a pass.
 */
using Piecework.Engine.Platform.Storage;
using Xunit.Abstractions;

namespace Piecework.Engine.Tests.Storage;

// Real failures of the file system, named the way the window's notice names them.
public sealed class SaveProblemTests(ITestOutputHelper output)
{
    [Fact]
    public void A_full_disk_is_named_a_full_disk()
    {
        // Usings are disposed in reverse order, so the mount is undone before the folder beneath
        // it is deleted.
        using var folder = new TemporaryFolder();
        using TmpfsMount? mount = TmpfsMount.TryMount(folder.Path, "64k", out string whyNot);
        if (mount is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }

        // 256 KiB cannot fit on a 64 KiB file system, so this write is certain to run out of room.
        var error = Assert.Throws<DurableWriteException>(() => DurableFile.Replace(folder.File("saveData.json"), new byte[256 * 1024]));

        var problem = SaveProblem.From(error);
        Assert.Equal((SaveProblemKind.DiskFull, "the disk is full"), (problem.Kind, problem.Reason));
        Assert.Contains(folder.Path, problem.Detail);
    }

    [Fact]
    public void A_read_only_folder_is_named_read_only_or_not_permitted()
    {
        using ReadOnlyFolder? folder = ReadOnlyFolder.TryCreate(_ => { }, out string whyNot);
        if (folder is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }

        var error = Assert.Throws<DurableWriteException>(() => DurableFile.Replace(Path.Combine(folder.Path, "saveData.json"), "{}"u8));

        // A read-only mount says so; permission bits (as a user other than root) say "no permission".
        Assert.Contains(SaveProblem.From(error).Kind, new[] { SaveProblemKind.ReadOnly, SaveProblemKind.NoPermission });
    }

    [Fact]
    public void A_read_only_folder_is_played_without_the_lock_but_a_held_lock_still_refuses()
    {
        using ReadOnlyFolder? readOnly = ReadOnlyFolder.TryCreate(_ => { }, out string whyNot);
        if (readOnly is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }

        Assert.False(SingleInstanceLock.TryAcquire(readOnly.Path, out _, out _));
        // True does not imply a lock here: in a read-only folder the lock is null and the reason
        // comes back in refused.
        Assert.True(SingleInstanceLock.TryAcquireUnlessReadOnly(readOnly.Path, out SingleInstanceLock? none, out SaveProblem? refused, out _));
        Assert.Null(none);
        Assert.Contains(refused!.Kind, new[] { SaveProblemKind.ReadOnly, SaveProblemKind.NoPermission });
        Assert.Empty(readOnly.Names());

        using var writable = new TemporaryFolder();
        // The counterpart: in a writable folder a lock held by someone else must still be a
        // refusal. Waiting for "held" ensures the helper owns the lock before it is tried.
        using var other = SaveWriterProcess.Start("hold", writable.Path);
        Assert.Equal("held", other.ReadLine());
        Assert.False(SingleInstanceLock.TryAcquireUnlessReadOnly(writable.Path, out _, out _, out string? failure));
        Assert.Contains("already running", failure);
        other.CloseInput();
        Assert.Equal(0, other.WaitForExit());
    }
}
