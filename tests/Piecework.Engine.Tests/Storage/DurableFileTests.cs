/*
 * Checks DurableFile against real files in a temporary folder: replacing a file's content, keeping
 * the replaced file as a backup, failing without side effects, and clearing temporaries left by an
 * interrupted write. Besides the content, the tests compare the names in the folder, because a
 * leftover temporary or an unwanted backup shows only there. Each test makes its own
 * TemporaryFolder, so they share no state on disk.
 */
using System.Text;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Engine.Tests.Storage;

public sealed class DurableFileTests
{
    private const string Name = "saveData.json";

    /// <summary>
    /// The old content, or null for no file yet, and the length of the new content. The pairs cover
    /// an empty result, a new file shorter than the old one, where leftover old bytes would show,
    /// and one of 200,000 bytes.
    /// </summary>
    public static TheoryData<string?, int> Replacements => new()
    {
        { null, 0 },
        { null, 40 },
        { "old content", 0 },
        { "old content", 3 },
        { "old content that is longer than the new one", 5 },
        { "old", 200_000 },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void Replace_puts_exactly_the_new_bytes_under_the_name_and_leaves_nothing_else(string? old, int newLength)
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        if (old is not null)
        {
            File.WriteAllText(path, old);
        }

        // The cast keeps the low eight bits, so the values wrap: index 36 gives 252 and index 37
        // gives 259 - 256 = 3. Lost or shifted bytes would therefore break the pattern.
        byte[] content = Enumerable.Range(0, newLength).Select(i => (byte)(i * 7)).ToArray();

        DurableFile.Replace(path, content);

        Assert.Equal(content, File.ReadAllBytes(path));
        // With backupCurrent left out, no backup may appear either, even where an old file was
        // replaced.
        Assert.Equal([Name], folder.Names());
    }

    /// <summary>
    /// With A, B and C written in turn, the second write puts A in the backup and the third
    /// overwrites that with B, so the backup is one write behind.
    /// </summary>
    public static TheoryData<string[], bool, string?> Rotations => new()
    {
        // contents written one after another, whether the current file is kept, the backup after the last write
        { ["A"], true, null },
        { ["A", "B"], true, "A" },
        { ["A", "B", "C"], true, "B" },
        { ["A", "B"], false, null },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Replace_keeps_the_file_it_replaces_as_backup_only_when_asked(string[] writes, bool backupCurrent, string? expectedBackup)
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);

        foreach (string content in writes)
        {
            DurableFile.Replace(path, Encoding.UTF8.GetBytes(content), backupCurrent);
        }

        Assert.Equal(writes[^1], File.ReadAllText(path));
        string backup = DurableFile.BackupPathOf(path);
        Assert.Equal(expectedBackup, File.Exists(backup) ? File.ReadAllText(backup) : null);
        // Temporaries start with a dot, so this finds one left by any of the writes.
        Assert.DoesNotContain(folder.Names(), name => name.StartsWith('.'));
    }

    [Fact]
    public void A_backup_is_not_touched_by_a_replace_that_does_not_rotate()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        DurableFile.Replace(path, "A"u8, backupCurrent: false);
        DurableFile.Replace(path, "B"u8, backupCurrent: true);

        // Before this call the file holds B and the backup A. B is then replaced without being
        // kept, and A must survive.
        DurableFile.Replace(path, "C"u8, backupCurrent: false);

        Assert.Equal("A", File.ReadAllText(DurableFile.BackupPathOf(path)));
        Assert.Equal("C", File.ReadAllText(path));
    }

    public enum Obstacle
    {
        TargetIsAFolder,
        ParentIsAFile,
    }

    [Theory]
    [InlineData(Obstacle.TargetIsAFolder)]
    [InlineData(Obstacle.ParentIsAFile)]
    public void A_failed_replace_throws_with_path_and_reason_and_leaves_the_folder_as_it_was(Obstacle obstacle)
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        // Either a folder already has the target's name, or the path leads through "data", which
        // is a plain file and cannot contain anything.
        if (obstacle == Obstacle.TargetIsAFolder)
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(folder.File("data"), "a file, not a folder");
            path = Path.Combine(folder.File("data"), Name);
        }

        // Taken after the obstacle is in place, so the later comparison shows only what the failed
        // replace left or removed.
        string[] before = folder.Names();

        var error = Assert.Throws<DurableWriteException>(() => DurableFile.Replace(path, "new"u8, backupCurrent: true));

        Assert.Equal(path, error.Path);
        Assert.Contains(path, error.Message);
        Assert.False(string.IsNullOrWhiteSpace(error.Reason));
        Assert.Equal(before, folder.Names());
    }

    /// <summary>
    /// A temporary is known by the leading dot, this file's own name and the tmp mark together. The
    /// kept names each lack one of these: the save, its backup and a set-aside copy have no dot,
    /// and another file's temporary has the wrong name.
    /// </summary>
    [Theory]
    [InlineData(".saveData.json.tmp-4242-1", true)]
    [InlineData(".saveData.json.tmp-bak-4242-2", true)]
    [InlineData("saveData.json", false)]
    [InlineData("saveData.json.bak", false)]
    [InlineData("saveData.json.corrupt-20240131T235959Z", false)]
    [InlineData(".other.json.tmp-4242-1", false)]
    [InlineData("saveData.json.tmp-4242-1", false)]
    public void Stale_temporaries_of_the_file_are_removed_and_nothing_else(string name, bool removed)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File(name), "left behind");

        int count = DurableFile.RemoveStaleTemporaries(folder.Path, Name);

        Assert.Equal(removed ? 1 : 0, count);
        Assert.Equal(!removed, File.Exists(folder.File(name)));
    }

    [Fact]
    public void Removing_temporaries_from_a_missing_folder_does_nothing()
    {
        using var folder = new TemporaryFolder();

        // The path is only composed, and nothing creates the folder. The call must return 0, not
        // throw.
        Assert.Equal(0, DurableFile.RemoveStaleTemporaries(folder.File("absent"), Name));
    }
}
