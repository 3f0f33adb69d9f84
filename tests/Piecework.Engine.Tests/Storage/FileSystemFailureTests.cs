/*
 * Checks that saves survive when the operating system itself refuses a write, a delete or a
 * rename. Each test prepares files, brings about the refusal with a small tmpfs, a read-only
 * folder or a bind mount, and then calls DurableFile or SaveFileLoader. The old bytes must still
 * be there, and the failure must be reported by an exception or a single logged line. Where the
 * machine cannot produce the refusal, the helper returns null and the test writes the reason to
 * its output and passes without checking anything.
 */
using System.Text;
using Piecework.Engine.Platform.Storage;
using Xunit.Abstractions;

namespace Piecework.Engine.Tests.Storage;

// Real failures of the file system, not simulated ones: a full disk and a read-only folder.
public sealed class FileSystemFailureTests(ITestOutputHelper output)
{
    private const string Name = "saveData.json";
    private static readonly byte[] OldSave = Encoding.UTF8.GetBytes("{\"money\":1234}");
    private static readonly byte[] OldBackup = Encoding.UTF8.GetBytes("{\"money\":1000}");

    [Fact]
    public void On_a_full_disk_the_replace_fails_and_the_old_save_and_backup_stay_byte_for_byte()
    {
        // Declared before the mount because using variables are disposed in reverse order: the
        // mount has to go before the folder it covers.
        using var folder = new TemporaryFolder();
        using TmpfsMount? mount = TmpfsMount.TryMount(folder.Path, "256k", out string whyNot);
        if (mount is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }

        string path = folder.File(Name);
        DurableFile.Replace(path, OldBackup);
        // Rotation leaves 1234 as the save and 1000 as the backup, two different contents, so a
        // mix-up between them would show.
        DurableFile.Replace(path, OldSave, backupCurrent: true);
        string filler = folder.File("filler");
        // The filler must come after both saves, which need room themselves, and before the names
        // are listed, so that it counts as part of the expected state.
        TmpfsMount.FillUp(filler);
        string[] before = folder.Names();

        var error = Assert.Throws<DurableWriteException>(() => DurableFile.Replace(path, new byte[16_384], backupCurrent: true));

        Assert.Equal(path, error.Path);
        Assert.Equal(OldSave, File.ReadAllBytes(path));
        Assert.Equal(OldBackup, File.ReadAllBytes(DurableFile.BackupPathOf(path)));
        // The half-written temporary must be gone too, or it would go on taking room on a full
        // disk.
        Assert.Equal(before, folder.Names());

        // Once there is room again, saving simply works.
        TmpfsMount.MakeRoom(filler);
        DurableFile.Replace(path, new byte[16_384], backupCurrent: true);
        // The backup now holds the save that outlived the failed attempt, so that attempt did not
        // disturb the rotation.
        Assert.Equal(OldSave, File.ReadAllBytes(DurableFile.BackupPathOf(path)));
    }

    [Fact]
    public void In_a_read_only_folder_the_replace_fails_and_the_old_save_stays_byte_for_byte()
    {
        using ReadOnlyFolder? folder = ReadOnlyFolder.TryCreate(
            writable => File.WriteAllBytes(writable.File(Name), OldSave),
            out string whyNot);
        if (folder is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }

        string path = Path.Combine(folder.Path, Name);

        var error = Assert.Throws<DurableWriteException>(() => DurableFile.Replace(path, "{}"u8, backupCurrent: true));

        Assert.Equal(path, error.Path);
        Assert.Equal(OldSave, File.ReadAllBytes(path));
        Assert.Equal([Name], folder.Names());
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_moved_aside_is_reported_blocked_and_left_untouched()
    {
        // The JSON breaks off before its closing brace, as after an interrupted write, so it fails
        // the IsJsonObject check.
        byte[] broken = Encoding.UTF8.GetBytes("{\"money\":12");
        using ReadOnlyFolder? folder = ReadOnlyFolder.TryCreate(
            writable =>
            {
                File.WriteAllBytes(writable.File(Name), broken);
                // The name matches the pattern of a stale temporary, so the clean-up below has
                // something it would like to delete but cannot.
                File.WriteAllText(writable.File($".{Name}.tmp-1-1"), "left by a crash");
            },
            out string whyNot);
        if (folder is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }

        string path = Path.Combine(folder.Path, Name);
        var errors = new List<string>();

        // The count covers files really removed: the temporary is found, its deletion is refused,
        // and the result is 0 without an exception.
        Assert.Equal(0, DurableFile.RemoveStaleTemporaries(folder.Path, Name));
        SaveLoadResult result = SaveFileLoader.Load(path, SaveFileLoaderTests.IsJsonObject, errors.Add);

        Assert.Equal(SaveSource.None, result.Source);
        // Tells the caller that the unreadable file still occupies the save's name, although
        // nothing was loaded.
        Assert.True(result.MainFileBlocked);
        Assert.Contains("left untouched", Assert.Single(errors));
        Assert.Equal(broken, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_save_that_cannot_be_renamed_is_reported_blocked_and_leaves_no_copies_beside_it()
    {
        // A rename of a mount point fails only after .NET has copied the file to the new name.
        byte[] broken = Encoding.UTF8.GetBytes("{\"money\":12");
        using var folder = new TemporaryFolder();
        using var elsewhere = new TemporaryFolder();
        File.WriteAllBytes(elsewhere.File(Name), broken);
        string path = folder.File(Name);
        // A file can be bound only over an existing one, so an empty file serves as the mount
        // point. While bound, the path shows the broken content from the other folder.
        File.WriteAllBytes(path, []);
        using BindMount? bound = BindMount.TryBind(elsewhere.File(Name), path, out string whyNot);
        if (bound is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }
        var errors = new List<string>();

        SaveLoadResult result = SaveFileLoader.Load(path, SaveFileLoaderTests.IsJsonObject, errors.Add);

        Assert.True(result.MainFileBlocked);
        Assert.Contains("left untouched", Assert.Single(errors));
        // The copy made by the failed rename must have been removed again, or each start would
        // leave another one.
        Assert.Equal([Name], folder.Names());
        Assert.Equal(broken, File.ReadAllBytes(path));
    }
}
