/*
 * Checks how saves are kept from one session to the next and found again when newer ones are
 * broken. KeepSessionStart makes the loaded save the backup and moves the previous backup into a
 * folder of older, dated ones; SaveFileLoader.Load falls back to that folder when neither the save
 * nor its backup reads. The tests lay out files with chosen names, contents and write times, make
 * one call, and compare what is on disk and what was logged. A number in each JSON text tells
 * which save ended up where.
 */
using System.Text;
using Piecework.Engine.Platform.Storage;
using Xunit.Abstractions;

namespace Piecework.Engine.Tests.Storage;

public sealed class SaveBackupsTests(ITestOutputHelper output)
{
    private const string Name = "saveData.json";
    /// <summary>
    /// Gives the suffix 20240131T235959Z that the tests expect on files set aside as corrupt.
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2024, 1, 31, 23, 59, 59, TimeSpan.Zero));
    /// <summary>
    /// Local time, because the write times set and read in these tests are local.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 12, 20, 20, 0, 0, DateTimeKind.Local);

    [Fact]
    public void An_older_backup_that_no_longer_reads_is_set_aside_when_its_day_drops_out_never_deleted()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        string older = SaveBackups.FolderOf(path);
        Directory.CreateDirectory(older);
        // Cut off in the middle, so it does not read. It is also the oldest of the dated backups,
        // the one due to drop out.
        File.WriteAllText(Path.Combine(older, "saveData-2026-12-20-200000.json"), "{\"n\":");
        File.WriteAllText(Path.Combine(older, "saveData-2026-12-21-200000.json"), "{\"n\":2}");
        File.WriteAllText(Path.Combine(older, "saveData-2026-12-22-200000.json"), "{\"n\":3}");
        File.WriteAllText(Path.Combine(older, "notes.txt"), "the player's own file");
        // The backup dates from 23 December and the save from 24 December. The backup therefore
        // joins the older ones as their newest, which makes four and pushes out 20 December.
        WriteAt(DurableFile.BackupPathOf(path), "{\"n\":4}", Evening.AddDays(3));
        byte[] loaded = WriteAt(path, "{\"n\":5}", Evening.AddDays(4));
        var errors = new List<string>();

        SaveBackups.KeepSessionStart(path, loaded, SaveFileLoaderTests.IsJsonObject, errors.Add, Clock);

        Assert.Empty(errors);
        Assert.Equal(loaded, File.ReadAllBytes(DurableFile.BackupPathOf(path)));
        // The backup carries the save's own write time, not the time of copying. A later session
        // needs it to file the backup under the right day.
        Assert.Equal(Evening.AddDays(4), File.GetLastWriteTime(DurableFile.BackupPathOf(path)));
        // Older lists the newest first and leaves out both the file set aside and the text file.
        Assert.Equal(["{\"n\":4}", "{\"n\":3}", "{\"n\":2}"], SaveBackups.Older(path).Select(File.ReadAllText));
        Assert.Equal("{\"n\":", File.ReadAllText(Path.Combine(older, "saveData-2026-12-20-200000.json.corrupt-20240131T235959Z")));
        Assert.True(File.Exists(Path.Combine(older, "notes.txt")));
    }

    [Fact]
    public void A_start_from_the_same_save_as_the_last_one_changes_nothing()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        byte[] loaded = WriteAt(path, "{\"n\":1}", Evening);
        // Same bytes and same write time as the save, as when the game was started and closed
        // without saving.
        WriteAt(DurableFile.BackupPathOf(path), "{\"n\":1}", Evening);
        string[] before = folder.Names();

        SaveBackups.KeepSessionStart(path, loaded, SaveFileLoaderTests.IsJsonObject, _ => Assert.Fail("nothing to log"), Clock);

        Assert.Equal(before, folder.Names());
        Assert.False(Directory.Exists(SaveBackups.FolderOf(path)));
    }

    [Fact]
    public void When_the_save_and_its_backup_are_unreadable_the_newest_older_backup_that_reads_is_loaded()
    {
        using var folder = new TemporaryFolder();
        string path = folder.File(Name);
        // The save breaks off, the backup is empty and the newest older backup is a lone bracket,
        // so three files fail before 21 December is reached.
        File.WriteAllText(path, "{\"n\":");
        File.WriteAllText(DurableFile.BackupPathOf(path), "");
        string older = SaveBackups.FolderOf(path);
        Directory.CreateDirectory(older);
        File.WriteAllText(Path.Combine(older, "saveData-2026-12-22-200000.json"), "[");
        File.WriteAllText(Path.Combine(older, "saveData-2026-12-21-200000.json"), "{\"n\":2}");
        File.WriteAllText(Path.Combine(older, "saveData-2026-12-20-200000.json"), "{\"n\":1}");
        var errors = new List<string>();

        SaveLoadResult result = SaveFileLoader.Load(path, SaveFileLoaderTests.IsJsonObject, errors.Add, Clock);

        Assert.Equal(SaveSource.OlderBackup, result.Source);
        Assert.Equal("{\"n\":2}", Encoding.UTF8.GetString(result.Content!));
        // A single line must tell the whole story: which files were unreadable and which one was
        // loaded instead.
        string line = Assert.Single(errors);
        Assert.Contains("saveData-2026-12-22-200000.json is unreadable", line);
        Assert.Contains("loaded the older backup " + Path.Combine(older, "saveData-2026-12-21-200000.json"), line);
        Assert.Equal("[", File.ReadAllText(Path.Combine(older, "saveData-2026-12-22-200000.json.corrupt-20240131T235959Z")));
        // The 20 December backup was not needed and stays, while the one set aside is no longer
        // listed.
        Assert.Equal(["{\"n\":2}", "{\"n\":1}"], SaveBackups.Older(path).Select(File.ReadAllText));
    }

    [Fact]
    public void In_a_read_only_folder_keeping_the_session_start_logs_one_line_and_changes_nothing()
    {
        using ReadOnlyFolder? folder = ReadOnlyFolder.TryCreate(
            writable =>
            {
                File.WriteAllText(writable.File(Name), "{\"n\":2}");
                File.WriteAllText(writable.File(Name + DurableFile.BackupSuffix), "{\"n\":1}");
            },
            out string whyNot);
        if (folder is null)
        {
            output.WriteLine($"Not run: {whyNot}");
            return;
        }

        string path = Path.Combine(folder.Path, Name);
        string[] before = folder.Names();
        var errors = new List<string>();

        SaveBackups.KeepSessionStart(path, File.ReadAllBytes(path), SaveFileLoaderTests.IsJsonObject, errors.Add, Clock);

        // Failing to keep a backup must not stop the session from starting, so the trouble is
        // logged with the save's path and no exception comes out.
        Assert.Contains(path, Assert.Single(errors));
        Assert.Equal(before, folder.Names());
        Assert.Equal("{\"n\":1}", File.ReadAllText(DurableFile.BackupPathOf(path)));
    }

    /// <summary>
    /// Returns the bytes just written, so a test can pass them on as the loaded content. They match
    /// the file because WriteAllText writes UTF-8 without a byte order mark. The time is set last,
    /// as writing would change it.
    /// </summary>
    private static byte[] WriteAt(string path, string content, DateTime written)
    {
        File.WriteAllText(path, content);
        File.SetLastWriteTime(path, written);
        return Encoding.UTF8.GetBytes(content);
    }
}
