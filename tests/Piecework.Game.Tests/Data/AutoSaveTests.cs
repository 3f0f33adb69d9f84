/*
 * Checks when the auto-save writes the record: about a second after a progress notice, at least
 * five seconds after the previous save, and after thirty seconds of play without a notice. Most
 * tests boot a save system with AutoSave, use Make to change the record and raise the matching
 * notice, let time pass with Run, and compare the file with the record's own text. Two others
 * cover an offline claim and a session that ends abruptly. Saves finish in the background, so the
 * file is read only after waiting for them.
 */
using Piecework.Engine;
using Piecework.Game.Tests.Economy;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Data;

public sealed class AutoSaveTests : IDisposable
{
    /// <summary>
    /// Unique to each test instance, so the two sessions of the restart test share a directory that
    /// no other test uses.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-autosave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Each name must match a case in Make, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Progress() => ["piece found", "income bought", "speed bought", "offline bought", "deal", "slot bought", "area opened", "claim"];

    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_is_in_the_file_a_second_after_it_is_made_without_a_loss_of_focus(string progress)
    {
        using var boot = BootWithAutoSave();
        // Lets the five-second gap after any earlier save run out, so that only the one-second
        // delay is measured.
        Run(boot, 6f);
        var before = File.ReadAllText(boot.SavePath);

        Make(boot.Packaged, progress);
        // The two runs bracket the delay: nothing is written at 0.9 seconds, and the save is there
        // at 1.1.
        Run(boot, 0.9f);
        Assert.Equal(before, File.ReadAllText(boot.SavePath));
        Run(boot, 0.2f);

        Assert.Equal(SampleRecords.Text(boot.Packaged), File.ReadAllText(boot.SavePath));
        // Guards against a step that left the record's text unchanged, which would let the
        // comparison above pass without a save.
        Assert.NotEqual(before, File.ReadAllText(boot.SavePath));
    }

    [Fact]
    public void Saves_come_at_most_every_five_seconds_and_after_every_half_minute_of_play_in_any_case()
    {
        using var boot = BootWithAutoSave();
        var record = boot.Packaged;
        Run(boot, 6f);

        Make(record, "piece found");
        Run(boot, 1.1f);
        var first = File.ReadAllText(boot.SavePath);
        Assert.Equal(SampleRecords.Text(record), first);

        // A second find at once waits for the gap after the first save.
        Make(record, "piece found");
        // The first save came about 1.0 seconds after the first find, so the next is due near 6.0:
        // at 5.9 the file is unchanged, and at 6.1 it is written.
        Run(boot, 4.8f);
        Assert.Equal(first, File.ReadAllText(boot.SavePath));
        Run(boot, 0.2f);
        var second = File.ReadAllText(boot.SavePath);
        Assert.Equal(SampleRecords.Text(record), second);

        // Earnings alone wait for the half minute.
        record.money += 40;
        Run(boot, 29.8f);
        Assert.Equal(second, File.ReadAllText(boot.SavePath));
        Run(boot, 0.2f);
        Assert.Equal(SampleRecords.Text(record), File.ReadAllText(boot.SavePath));
    }

    [Fact]
    public void A_loss_of_focus_counts_as_the_save_so_the_next_waits_its_gap()
    {
        using var boot = BootWithAutoSave();
        var record = boot.Packaged;
        Run(boot, 6f);

        Make(record, "piece found");
        boot.Host.FocusLoss();
        // Read without waiting, so the save on a loss of focus must be complete when FocusLoss
        // returns.
        var atFocusLoss = File.ReadAllText(boot.SavePath);
        Make(record, "deal");
        // The deal's own one-second delay is long over by now; what holds the save back is the gap
        // since the focus loss, 4.8 of 5 seconds.
        Run(boot, 4.8f);

        Assert.Equal(atFocusLoss, File.ReadAllText(boot.SavePath));
        Run(boot, 0.3f);
        Assert.Equal(SampleRecords.Text(record), File.ReadAllText(boot.SavePath));
    }

    [Fact]
    public void The_claim_of_the_offline_offer_is_saved_soon_after()
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        var record = Records.WithFound(10, gainValue: 3, money: 7);
        record.offlineEarnLevel = 5;
        // Two hours before the time put on the host's clock below, so that an offline offer is
        // due.
        record.quitTime = QuitTimeText.Format(now - TimeSpan.FromHours(2));
        using var board = new EconomyBoard(record, gainTime: 1000f);
        board.Host.Build(world => world.CreateObject("AutoSave").AddComponent<AutoSave>());
        board.Host.Clock.Now = now;
        board.RunSeconds(6f);
        Assert.True(board.Offline.offlinePopUp!.ActiveSelf);

        board.Offline.OfflineButtonClaim();
        board.RunSeconds(1.1f);
        SaveSystem.instance!.WaitForBackgroundSaves();

        // The claim adds 120 to the 7 at the start; the comma keeps a longer number such as 1270
        // from matching.
        Assert.Contains("\"money\":127,", File.ReadAllText(board.SavePath));
    }

    [Fact]
    public void A_session_that_ends_without_a_quit_keeps_the_pieces_slot_and_deal_of_a_moment_before()
    {
        int[] found;
        using (var game = new RunningGame(_data, dev: true).InGame())
        {
            game.Host.RunSeconds(5f);
            MoneyManager.Instance!.Calculate(10_000);
            game.Host.FindBehaviour<NewPartButtonEconomies>()!.ButtonClick();
            // Holding H finds one piece per frame in development, so five frames give the five
            // pieces expected below.
            game.Host.KeyDown(Key.H);
            game.Host.RunFrames(5);
            game.Host.KeyUp(Key.H);
            // Held for a single frame; the next session must find exactly one slot in its record.
            game.Host.KeyDown(Key.B);
            game.Host.Step();
            game.Host.KeyUp(Key.B);
            // Copied to an array, because the second session puts its own record behind
            // GameStates.gameVariables.
            found = [.. GameStates.gameVariables.findPiecesNumber];
            game.Host.RunSeconds(1.2f);
            SaveSystem.instance!.WaitForBackgroundSaves();

            // The process dies here: no loss of focus, no quit.
        }

        // Starts over the same directory, so it sees only what the first session got onto the
        // disk.
        using var again = new RunningGame(_data).InGame();

        Assert.Equal(5, found.Length);
        Assert.Equal(found, GameStates.gameVariables.findPiecesNumber);
        Assert.Single(GameStates.gameVariables.activeQueues);
        Assert.Equal(2, again.Host.FindBehaviour<NewPartButtonEconomies>()!.buttonLevel);
    }

    [Fact]
    public void Watching_the_record_allocates_nothing_frame_after_frame()
    {
        using var boot = BootWithAutoSave();
        // Warms up first, so that one-time allocations of the early frames fall outside the
        // measurement.
        boot.Host.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        boot.Host.RunFrames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Plays on, then lets a save that the auto-save started in the background reach the disk.</summary>
    private static void Run(BootedSaveSystem boot, float seconds)
    {
        boot.Host.RunSeconds(seconds);
        boot.Save.WaitForBackgroundSaves();
    }

    private static BootedSaveSystem BootWithAutoSave()
    {
        // The save system is booted first, so its instance exists before AutoSave gets its first
        // frame.
        var boot = new BootedSaveSystem().Boot();
        boot.Host.Build(world => world.CreateObject("AutoSave").AddComponent<AutoSave>());
        return boot;
    }

    /// <summary>One step of progress: the record as the step leaves it, and the notice the step raises.</summary>
    private static void Make(GameVariables record, string progress)
    {
        // Applies to every kind of step, so a claim nets 490 and not 500. The record is changed
        // before the notice is raised, so a listener already sees the new state.
        record.money -= 10;
        switch (progress)
        {
            case "piece found":
                record.findPiecesNumber.Add(record.findPiecesNumber.Count + 1);
                PlayEvents.PieceFound.Raise(record.findPiecesNumber.Count);
                break;
            case "income bought": record.incomeLevel++; record.gainValue++; PlayEvents.UpgradeBought.Raise(null!); break;
            case "speed bought": record.speedLevel += 2; record.buttonSpeed++; PlayEvents.UpgradeBought.Raise(null!); break;
            case "offline bought": record.offlineEarnLevel++; PlayEvents.UpgradeBought.Raise(null!); break;
            case "deal": record.newPartButtonLevel++; PlayEvents.Dealt.Raise(null!); break;
            case "slot bought": record.activeQueues.Add($"Queue ({record.activeQueues.Count + 3})"); PlayEvents.SlotBought.Raise(null!); break;
            case "area opened": record.activeRestAreas.Add("Area1"); record.gainValue = 4; PlayEvents.AreaOpened.Raise(null!); break;
            case "claim": record.money += 500; PlayEvents.OfflineClaimed.Raise(500); break;
            default: throw new ArgumentOutOfRangeException(nameof(progress));
        }
    }
}
