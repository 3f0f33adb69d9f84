/*
 * Runs whole sessions of the save system on real files and checks what is loaded, written, backed
 * up and set aside. Files put in place before Boot are what the start finds; the host's FocusLoss
 * and Quit then trigger saves. A start uses the save if it reads, else the backup, else the newest
 * older backup, else the packaged values. Unreadable files are set aside, not overwritten, and the
 * save a session started from becomes its backup.
 */
using System.Text;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Game.Tests.Data;

public sealed class SaveSystemTests
{
    [Fact]
    public void The_first_start_writes_the_packaged_values_and_reading_them_back_changes_nothing()
    {
        using BootedSaveSystem booted = new BootedSaveSystem().Boot();

        // The global record, the save system's record and the packaged one are a single object:
        // loading fills the packaged record in place, which is why missing keys keep the packaged
        // values.
        Assert.Same(GameStates.gameVariables, booted.Save.saveData);
        Assert.Same(booted.Packaged, booted.Save.saveData);
        Assert.Equal(booted.SavePath, booted.Save.filePath);
        Assert.Equal(SampleRecords.Text(SampleRecords.Packaged()), File.ReadAllText(booted.SavePath));
        Assert.Equal(SampleRecords.Text(SampleRecords.Packaged()), SampleRecords.Text(booted.Packaged));
        // No earlier save existed, so there is nothing to back up.
        Assert.False(File.Exists(booted.BackupPath));
        Assert.Empty(booted.Errors);
        // The list is static and outlives a session, so this also fails if an action from an
        // earlier session is still registered.
        Assert.Equal([(Action)booted.Save.SaveGame], ApplicationQuitOrPause.quitActions);
    }

    [Fact]
    public void A_save_overrides_the_packaged_values_even_the_price_tables_and_missing_keys_keep_theirs()
    {
        // Boot is called separately here, because the save has to be on disk before the start
        // looks for it.
        using var booted = new BootedSaveSystem();
        const string save = "{\"incomeButtonEco\":[1,2],\"money\":5,\"activeQueues\":[\"Queue (2)\"]}";
        File.WriteAllText(booted.SavePath, save);

        booted.Boot();

        GameVariables expected = SampleRecords.Packaged();
        expected.incomeButtonEco = [1, 2];
        expected.money = 5;
        expected.activeQueues = ["Queue (2)"];
        Assert.Equal(SampleRecords.Text(expected), SampleRecords.Text(booted.Save.saveData));
        // Loading a readable save does not rewrite it; the missing keys reach the file only with
        // the next save.
        Assert.Equal(save, File.ReadAllText(booted.SavePath));
        Assert.Empty(booted.Errors);
    }

    public static TheoryData<byte[], bool> DamagedSaves()
    {
        // Each damaged file is added twice, without and with a good backup beside it: 13 files
        // make 26 cases.
        var data = new TheoryData<byte[], bool>();
        string valid = SampleRecords.Text(SampleRecords.Played());
        IEnumerable<byte[]> texts = new[]
        {
            "",
            "\0\0\0\0",
            valid[..(valid.Length / 2)],
            valid[..^1],
            "\uFEFF" + valid,
            "null",
            "[]",
            "{\"money\":\"lots\"}",
            "{\"money\":\"" + new string('9', 1 << 20) + "\"}",
            // Strings that decode to no text at all.
            valid.Replace("\"quitTime\":\"", "\"quitTime\":\"\\ud800"),
            valid.Replace("\"Area 1\"", "\"Area \\udc00\""),
        }.Select(Encoding.UTF8.GetBytes);
        // Invalid UTF-8 has to be patched into the encoded bytes, since encoding a string cannot
        // produce it. 0xFF occurs nowhere in UTF-8, and 0xC3 opens a two-byte sequence that "("
        // cannot complete. The first replacement puts back the closing quote it removes, so the
        // bad byte is the fault and not a broken string.
        byte[] validBytes = Encoding.UTF8.GetBytes(valid);
        byte[][] invalidUtf8 =
        [
            SampleRecords.Replace(validBytes, "23:05:09\"", [(byte)'2', 0xFF, (byte)'"']),
            SampleRecords.Replace(validBytes, "Queue (3)", [(byte)'Q', 0xC3, (byte)'(']),
        ];
        foreach (byte[] damaged in texts.Concat(invalidUtf8))
        {
            data.Add(damaged, false);
            data.Add(damaged, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_is_set_aside_whole_and_the_backup_or_else_the_packaged_values_are_used(byte[] damagedBytes, bool withBackup)
    {
        using var booted = new BootedSaveSystem();
        File.WriteAllBytes(booted.SavePath, damagedBytes);
        // The backup holds the played values, which differ from the packaged ones, so the loaded
        // text tells which source was used.
        byte[] backup = SampleRecords.Json(SampleRecords.Played());
        if (withBackup)
        {
            File.WriteAllBytes(booted.BackupPath, backup);
        }

        booted.Boot();

        string expected = SampleRecords.Text(withBackup ? SampleRecords.Played() : SampleRecords.Packaged());
        Assert.Equal(expected, SampleRecords.Text(booted.Save.saveData));
        // One error is logged per damaged save, whether or not a backup could replace it.
        Assert.Single(booted.Errors);
        // Nothing is lost: the damaged bytes are kept aside, the backup stays, and the save holds what was used.
        Assert.Equal(damagedBytes, File.ReadAllBytes(Assert.Single(booted.SetAside())));
        Assert.Equal(expected, File.ReadAllText(booted.SavePath));
        Assert.Equal(withBackup, File.Exists(booted.BackupPath));
        if (withBackup)
        {
            // Restoring copies from the backup and leaves its bytes as they were.
            Assert.Equal(backup, File.ReadAllBytes(booted.BackupPath));
        }
    }

    [Fact]
    public void A_lost_save_is_restored_from_its_backup()
    {
        using var booted = new BootedSaveSystem();
        File.WriteAllBytes(booted.BackupPath, SampleRecords.Json(SampleRecords.Played()));

        booted.Boot();

        Assert.Equal(SampleRecords.Text(SampleRecords.Played()), SampleRecords.Text(booted.Save.saveData));
        Assert.Equal(SampleRecords.Text(SampleRecords.Played()), File.ReadAllText(booted.SavePath));
        // A missing save with a backup beside it counts as a loss and is logged, unlike a first
        // start, where neither file exists and no error appears.
        Assert.Single(booted.Errors);
    }

    [Fact]
    public void A_value_out_of_range_keeps_its_packaged_value_with_a_warning_and_the_file_is_not_set_aside()
    {
        using var booted = new BootedSaveSystem();
        // -5 is a proper int that breaks only money's range, so that field alone is passed over
        // and incomeLevel after it still loads. Text in its place would set the whole file aside.
        File.WriteAllText(booted.SavePath, "{\"money\":-5,\"incomeLevel\":4}");

        booted.Boot();

        Assert.Equal(SampleRecords.Packaged().money, booted.Save.saveData.money);
        Assert.Equal(4, booted.Save.saveData.incomeLevel);
        Assert.Contains("money", Assert.Single(booted.Warnings));
        Assert.Empty(booted.Errors);
        Assert.Empty(booted.SetAside());
    }

    [Fact]
    public void A_loss_of_focus_saves_the_stamp_taken_at_that_same_moment_and_keeps_the_save_the_session_started_from_as_backup()
    {
        using var booted = new BootedSaveSystem();
        string first = SampleRecords.Text(SampleRecords.Played());
        File.WriteAllText(booted.SavePath, first);
        booted.Boot();
        // Registered later, as the game scene does, yet it runs before the save.
        ApplicationQuitOrPause.Add(() => GameStates.gameVariables.quitTime = QuitTimeText.Format(booted.Host.Clock.Now));

        booted.Host.FocusLoss();

        // If the save ran before the stamp action, the file would still hold the quitTime it was
        // loaded with.
        Assert.Contains($"\"quitTime\":\"{QuitTimeText.Format(booted.Host.Clock.Now)}\"", File.ReadAllText(booted.SavePath));
        Assert.Equal(first, File.ReadAllText(booted.BackupPath));
    }

    [Fact]
    public void Losing_focus_twice_without_changes_writes_the_same_file_twice()
    {
        using BootedSaveSystem booted = new BootedSaveSystem().Boot();
        booted.Save.saveData.money = 777;

        booted.Host.FocusLoss();
        string once = File.ReadAllText(booted.SavePath);
        booted.Host.FocusLoss();

        Assert.Contains("\"money\":777", once);
        // Saving adds nothing of its own, such as a time or a counter, so an unchanged record
        // gives the same text.
        Assert.Equal(once, File.ReadAllText(booted.SavePath));
    }

    [Fact]
    public void However_often_a_session_saves_the_backup_stays_the_save_this_session_started_from()
    {
        using var booted = new BootedSaveSystem();
        byte[] started = SampleRecords.Json(SampleRecords.Played());
        File.WriteAllBytes(booted.SavePath, started);
        booted.Boot();

        booted.Save.saveData.money = 1;
        booted.Host.FocusLoss();
        booted.Save.saveData.money = 2;
        booted.Host.FocusLoss();
        // This is the third write of the session. If each write moved the file before it into the
        // backup, the backup would now hold money 2 instead of the starting save.
        booted.Host.Quit();

        Assert.Contains("\"money\":2", File.ReadAllText(booted.SavePath));
        Assert.Equal(started, File.ReadAllBytes(booted.BackupPath));
        Assert.Empty(booted.Errors);
    }

    [Fact]
    public void An_unreadable_backup_is_set_aside_before_the_session_start_takes_its_place()
    {
        using var booted = new BootedSaveSystem();
        byte[] started = SampleRecords.Json(SampleRecords.Played());
        // Cut off before its closing brace. The save itself is good, so loading does not need this
        // backup, yet it must be kept aside before another file takes its name.
        byte[] damagedBackup = Encoding.UTF8.GetBytes("{\"money\":12");
        File.WriteAllBytes(booted.SavePath, started);
        File.WriteAllBytes(booted.BackupPath, damagedBackup);

        booted.Boot();
        booted.Save.saveData.money = 5;
        booted.Host.Quit();

        Assert.Equal(started, File.ReadAllBytes(booted.BackupPath));
        Assert.Equal(damagedBackup, File.ReadAllBytes(Assert.Single(booted.SetAside())));
        Assert.Contains(booted.BackupPath, Assert.Single(booted.Errors));
    }

    [Fact]
    public void Each_start_keeps_the_last_backup_of_each_of_the_three_latest_days_and_a_lost_save_comes_back_from_them()
    {
        // Several sessions run one after another on this folder, so the test creates and deletes
        // it itself.
        string data = Directory.CreateTempSubdirectory("piecework-save-history-").FullName;
        try
        {
            AssertHistoryOverFiveDays(data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void AssertHistoryOverFiveDays(string data)
    {
        // The first start finds an empty folder and writes the packaged values as the save that
        // the later starts build on.
        new BootedSaveSystem(dataDirectory: data).Boot().Dispose();
        string savePath = Path.Combine(data, SaveSystem.FILE_NAME);
        var day = new DateTime(2026, 12, 20, 21, 0, 0, DateTimeKind.Local);
        var written = new List<byte[]>();
        // Six more starts over five days, each from the save the session before wrote.
        foreach ((int days, int money) in new[] { (0, 10), (1, 11), (2, 12), (2, 13), (3, 14), (4, 15) })
        {
            GameVariables record = SampleRecords.Played();
            record.money = money;
            written.Add(SampleRecords.Json(record));
            File.WriteAllBytes(savePath, written[^1]);
            // The older backups are named after this time, so it is set after the write, which
            // would otherwise reset it. money doubles as the minutes: 14 on day 3 gives 21:14 on
            // the 23rd, hence 2026-12-23-211400.
            File.SetLastWriteTime(savePath, day.AddDays(days).AddMinutes(money));
            using BootedSaveSystem session = new BootedSaveSystem(dataDirectory: data).Boot();
            Assert.Empty(session.Errors);
        }

        // Built but not yet booted, so the history is inspected as the last session left it.
        using var booted = new BootedSaveSystem(dataDirectory: data);
        string[] older = SaveBackups.Older(booted.SavePath).ToArray();
        // Newest first. Day 2 had two saves, and money 13 replaced 12; day 0 fell out as the
        // fourth day back. The save of day 4 is the plain backup and does not count among the
        // three.
        Assert.Equal(["saveData-2026-12-23-211400.json", "saveData-2026-12-22-211300.json", "saveData-2026-12-21-211100.json"], older.Select(Path.GetFileName));
        Assert.Equal([written[4], written[3], written[1]], older.Select(File.ReadAllBytes));
        Assert.Equal(written[5], File.ReadAllBytes(booted.BackupPath));

        // The save and its backup lost: the newest older one is loaded, and becomes the save.
        File.Delete(booted.SavePath);
        // An unreadable backup rather than a missing one, so the start has to try it, reject it
        // and go on to the older files.
        File.WriteAllText(booted.BackupPath, "{");
        booted.Boot();

        // 14 is the money of written[4], the newest of the older backups.
        Assert.Equal(14, booted.Save.saveData.money);
        Assert.Equal(written[4], File.ReadAllBytes(booted.SavePath));
        Assert.Contains(older[0], Assert.Single(booted.Errors));
    }

    [Fact]
    public void After_deleting_the_save_a_quit_writes_a_new_complete_file()
    {
        using BootedSaveSystem booted = new BootedSaveSystem().Boot();
        // Saves once more first, so that the deletion meets a session that has already written.
        booted.Host.FocusLoss();
        booted.Save.saveData.money = 42;

        booted.Save.DeleteSave();
        Assert.False(File.Exists(booted.SavePath));
        Assert.False(File.Exists(booted.BackupPath));
        Assert.Empty(SaveBackups.Older(booted.SavePath));
        booted.Host.Quit();

        // Deleting removes the files only; the record in memory keeps its money, and the quit
        // writes that record out.
        GameVariables expected = SampleRecords.Packaged();
        expected.money = 42;
        Assert.Equal(SampleRecords.Text(expected), File.ReadAllText(booted.SavePath));
    }

    [Fact]
    public void Loading_without_any_file_writes_the_record_into_a_new_file()
    {
        using BootedSaveSystem booted = new BootedSaveSystem().Boot();
        booted.Save.saveData.money = 42;
        booted.Save.DeleteSave();

        // With no file to read, loading keeps the record as it stands: money stays 42 and is not
        // reset to the packaged value. No error is logged, as no backup hints at a loss.
        booted.Save.LoadGame();

        GameVariables expected = SampleRecords.Packaged();
        expected.money = 42;
        Assert.Equal(SampleRecords.Text(expected), File.ReadAllText(booted.SavePath));
        Assert.Empty(booted.Errors);
    }

    [Fact]
    public void Temporaries_left_by_a_crash_are_removed_at_start()
    {
        using var booted = new BootedSaveSystem();
        // The name has the form of the save's temporary files: a dot, the save's name, then .tmp-
        // and a suffix. It must be there before Boot, which does the clearing.
        string stale = Path.Combine(booted.DataDirectory, ".saveData.json.tmp-4242-7");
        File.WriteAllText(stale, "{\"money\":");

        booted.Boot();

        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void A_write_that_fails_logs_one_error_with_path_and_reason_and_play_goes_on_in_memory()
    {
        using BootedSaveSystem booted = new BootedSaveSystem().Boot();
        // A folder under the save's name: the new file cannot take its place.
        File.Delete(booted.SavePath);
        Directory.CreateDirectory(booted.SavePath);
        booted.Save.saveData.money = 900;

        booted.Host.FocusLoss();
        // Frames run on after the failure to show that the error is not logged again each frame.
        booted.Host.RunFrames(3);

        string error = Assert.Single(booted.Errors);
        Assert.Contains(booted.SavePath, error);
        Assert.Equal(900, booted.Save.saveData.money);
        // The folder in the way is left alone; the save system does not delete it to make room.
        Assert.True(Directory.Exists(booted.SavePath));

        // Once the obstacle is gone, the next loss of focus saves what was played meanwhile.
        Directory.Delete(booted.SavePath);
        // The failure does not stop later saves: the next one writes the 900 that was held in
        // memory.
        booted.Host.FocusLoss();
        Assert.Contains("\"money\":900", File.ReadAllText(booted.SavePath));
    }
}
