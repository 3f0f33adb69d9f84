/*
 * Plays the whole game scene headlessly on a save folder made for the test, and checks the economy
 * through on-screen text, clicks and the save file. A test that needs a certain state writes a
 * record with Save before it creates the RunningGame, because InGame brings the scene up from that
 * file. From then on it steps frames or waits for a condition, and reads the live components
 * through their static Instance properties and GameStates. Those statics are shared by the whole
 * process, so no second host may be built while a game is running.
 */
using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Economy;

/// <summary>The economy as the game scene sets it up, driven through its screen controls.</summary>
public sealed class EconomySceneTests : IDisposable
{
    /// <summary>
    /// Offline tests set the host clock to this moment and count the quit time back from it, so the
    /// hours away don't depend on the real clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the GUID gives each one its
    /// own folder and no save leaks into the next.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-economy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end before anything has created the folder, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_scene_wires_the_cycle_the_pool_the_rate_and_keeps_menus_and_panels_hidden()
    {
        using var game = new RunningGame(_data).InGame();

        var auto = AutoGain.Instance!;
        Assert.Same(PuzzlePieces.Instance!.Transform, auto.puzzlePiecesParent);
        Assert.Equal(EconomyDesign.GainTime, auto.gainTime);
        Assert.Equal(EconomyDesign.EffectPoolCount, PlusEffectManager.Instance!.poolList.Count);
        Assert.All(PlusEffectManager.Instance.poolList, o => Assert.False(o.ActiveSelf));
        Assert.Equal("$0/s", game.Host.Find("Rate")!.GetComponent<UiText>()!.Text);
        // The same lookup does find the menu in the next test but one, after its button is
        // clicked, so null here means that it isn't showing.
        Assert.Null(game.Host.Find("UpgradeMenu"));
        Assert.Null(game.Host.Find("OfflinePopUp"));
        Assert.Null(game.Host.Find("LevelCompletePanel"));
        Assert.Null(game.Host.Find("GainHack"));
    }

    [Fact]
    public void An_earning_cycle_visibly_lifts_the_board_and_sets_it_back_at_rest()
    {
        using var game = new RunningGame(_data).InGame();
        var board = PuzzlePieces.Instance!.Transform;
        // The resting position is read before the cycle starts; both the peak and the return are
        // measured against it.
        var rest = board.Position;
        Assert.Equal(GameScene.BoardHeight, rest.Y);

        AutoGain.Instance!.GainClick();
        var highest = rest.Y;
        // The peak can fall on any frame, so the loop keeps the highest value seen. Thirty frames
        // must cover the whole hop, since the last check expects the board to be down again.
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            highest = MathF.Max(highest, board.Position.Y);
        }

        // The hop is 2 % of the board's height: one world unit at the scene's height.
        Assert.Equal(rest.Y * 1.02f, highest, 2);
        // The comparison has no tolerance: a hop that ended slightly off would shift the board a
        // little further with repeated cycles.
        Assert.Equal(rest, board.Position);
    }

    [Fact]
    public void The_main_button_opens_the_menu_for_the_upgrade_mode_and_the_menus_own_control_closes_it()
    {
        Save(record => record.money = 1000);
        using var game = new RunningGame(_data).InGame();
        Assert.True(game.Host.Find("Exclamation")!.ActiveSelf);

        Click(game, "UpgradeMenuButton");
        Assert.NotNull(game.Host.Find("UpgradeMenu"));
        Assert.Equal(GameState.UpgradeMenu, GameStates.gameState);

        var buy = game.Host.FindBehaviours<UpgradeButton>().Single(b => b.buttonType == ButtonType.income);
        // The price is read before the click, so the balance is checked against what was charged
        // and not against the price of the next level.
        var price = buy.activeAmount;
        ClickAt(game, buy.GetComponent<UiRect>()!);
        Assert.Equal(1000 - price, MoneyManager.Instance!.money);
        // One purchase brings the saved level to 2, while nextText names the level after that, 3.
        Assert.Equal(2, GameStates.gameVariables.incomeLevel);
        Assert.Equal("lvl 3", buy.nextText!.Text);

        Click(game, "Close");
        Assert.Null(game.Host.Find("UpgradeMenu"));
        Assert.Equal(GameState.Game, GameStates.gameState);
    }

    [Fact]
    public void Coming_back_after_two_hours_offers_the_offline_earnings_and_the_claim_credits_them()
    {
        // 10 found pieces earning 3, at the offline level 5 (multiplier 2): 2 × 10 × 3 × 2.
        Save(record =>
        {
            record.findPiecesNumber = [.. Enumerable.Range(1, 10)];
            record.gainValue = 3;
            record.offlineEarnLevel = 5;
            record.quitTime = QuitTimeText.Format(Now - TimeSpan.FromHours(2));
        });
        using var game = new RunningGame(_data);
        // The clock has to be set before InGame, because the running scene compares it with the
        // saved quit time.
        game.Host.Clock.Now = Now;
        game.InGame();

        game.Host.RunUntil(() => game.Host.Find("OfflinePopUp") is not null, 200, what: "the offline popup");
        Assert.Equal("$120", game.Host.Find("Amount")!.GetComponent<UiText>()!.Text);
        Assert.Equal("You were away 2 h 0 min", game.Host.Find("AwayTime")!.GetComponent<UiText>()!.Text);
        Assert.Equal(GameState.UpgradeMenu, GameStates.gameState);
        // Ten pieces may already have earned something while the popup was awaited, so the claim
        // is measured as a difference and not as a fixed balance.
        var before = MoneyManager.Instance!.money;

        // Half a second lets the popup grow to full size before its button is clicked.
        game.Host.RunSeconds(0.5f);
        Click(game, "Claim");
        Assert.Equal(before + 120, MoneyManager.Instance.money);
        // The claim pays at once, but the popup takes a moment to shrink, and the game mode
        // returns only when it has gone.
        game.Host.RunSeconds(0.5f);
        Assert.Null(game.Host.Find("OfflinePopUp"));
        Assert.Equal(GameState.Game, GameStates.gameState);
    }

    [Fact]
    public void Saved_numbers_that_are_no_piece_or_repeats_count_neither_in_the_offer_nor_the_rate_nor_the_next_save()
    {
        Save(record =>
        {
            // Only 2 and 5 survive: 2 is listed three times, 100,000 is beyond the scene's pieces,
            // and -4 and 0 lie below the first piece number, 1.
            record.findPiecesNumber = [2, 2, 2, 5, 100_000, -4, 0];
            record.gainValue = 3;
            record.offlineEarnLevel = 2;
            record.quitTime = QuitTimeText.Format(Now - TimeSpan.FromHours(2));
        });
        using var game = new RunningGame(_data);
        game.Host.Clock.Now = Now;
        game.InGame();
        game.Host.RunUntil(() => game.Host.Find("OfflinePopUp") is not null, 200, what: "the offline popup");

        Assert.Equal([2, 5], GameStates.gameVariables.findPiecesNumber);
        // Two hours × two pieces × 3 × multiplier 1 gives 12; counting all seven entries would
        // give 42.
        Assert.Equal(2 * 2 * 3 * 1, game.Host.FindBehaviour<OfflineEarnSystem>()!.totalEarn);
        Assert.Equal((int)(2 * 3 / AutoGain.Instance!.activeTimerValue), GainPerSecond.MinGaing());
        // The five dropped entries together give one warning, not one each.
        Assert.Single(game.Host.Log.Lines(LogLevel.Warning), line => line.Contains("findPiecesNumber", StringComparison.Ordinal));
        // Quitting writes the save, so the file shows whether the cleaned list, and not the loaded
        // one, is kept.
        game.Host.Quit();
        Assert.Contains("\"findPiecesNumber\":[2,5],", File.ReadAllText(Path.Combine(_data, SaveSystem.FILE_NAME)));
    }

    [Fact]
    public void A_finished_picture_plays_the_end_and_play_again_starts_the_same_picture_afresh()
    {
        // The count has to come first: the helper resets the process-wide slots and would pull
        // them from under a running game.
        var pieces = DefaultLevelPieceCount();
        Save(record =>
        {
            // With each piece number in the record, the picture is already complete when the scene
            // loads, and the end plays without a move.
            record.findPiecesNumber = [.. Enumerable.Range(1, pieces)];
            record.money = 5000;
            record.incomeLevel = 4;
        });
        using var game = new RunningGame(_data).InGame();

        game.Host.RunUntil(() => game.Host.Find("LevelCompletePanel") is not null, 600, what: "the level-complete panel");
        Assert.Null(game.Host.Find("BottomBar"));
        Assert.Null(game.Host.Find("UpgradeMenuButton"));
        Assert.False(AutoGain.Instance!.Enabled);
        Assert.All(CompletionManager.Instance!.activePieces, p => Assert.True(p.GameObject.ActiveSelf));

        Click(game, "PlayAgain");
        // No frame has run since the click, so the reset record must reach the disk before the
        // scene is loaded again.
        var saved = File.ReadAllText(Path.Combine(_data, SaveSystem.FILE_NAME));
        Assert.Contains("\"findPiecesNumber\":[]", saved);
        Assert.Contains("\"money\":0", saved);
        // Progress is cleared, but the price list must still hold the packaged values.
        Assert.Contains("\"incomeButtonEco\":[" + string.Join(",", PackagedGameVariables.Create().incomeButtonEco) + "]", saved);

        // The reload needs a few frames. The checks after it fetch Instance again, because the
        // components of the first scene have been replaced.
        game.Host.RunFrames(3);
        Assert.Equal("GameScene", game.World.Scenes.ActiveScene.Name);
        Assert.Empty(CompletionManager.Instance!.activePieces);
        Assert.True(AutoGain.Instance!.Enabled);
        Assert.NotNull(game.Host.Find("BottomBar"));
        Assert.Null(game.Host.Find("LevelCompletePanel"));
    }

    /// <summary>
    /// Builds the scene on a bare host just to count its pieces, so the finished-picture test
    /// follows the level when its number of pieces changes. The slots are reset before and after,
    /// leaving no trace of this host for the game that follows.
    /// </summary>
    private static int DefaultLevelPieceCount()
    {
        ProcessSlots.Reset();
        using var host = new HeadlessHost();
        // The packaged record is registered before the build, so that it is available to whatever
        // the scene sets up.
        PackagedGameVariables.Register(host.World);
        var context = GameScene.Build(host.World);
        var count = context.PiecesParent.ChildCount;
        ProcessSlots.Reset();
        return count;
    }

    /// <summary>
    /// Starts from the packaged record, so a test names only the fields it changes. It must run
    /// before the game is created, and it makes the folder itself because nothing else has done so
    /// yet.
    /// </summary>
    private void Save(Action<GameVariables> change)
    {
        var record = PackagedGameVariables.Create();
        change(record);
        Directory.CreateDirectory(_data);
        File.WriteAllBytes(Path.Combine(_data, SaveSystem.FILE_NAME), Data.SampleRecords.Json(record));
    }

    /// <summary>
    /// A missing control fails with its name in the message instead of a bare null reference.
    /// </summary>
    private static void Click(RunningGame game, string name) =>
        ClickAt(game, game.Host.Find(name)?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"no {name} on screen"));

    /// <summary>
    /// Goes through the host's pointer at the centre of the control and not straight to a handler,
    /// so the position on screen is tested too.
    /// </summary>
    private static void ClickAt(RunningGame game, UiRect rect)
    {
        var centre = rect.ScreenRect.Center;
        game.Host.Click(centre.X, centre.Y);
    }
}
