/*
 * Plays through deals, drags, purchases, claims and earning cycles and counts what the recording
 * sink was asked to play. Most tests run a full RunningGame and trigger an event through GamePlay
 * or the game's own managers, then compare counts by the name that GameSounds gives a cue. The
 * last test uses an EconomyBoard instead, so that the payout cue can be checked with a thousand
 * pieces. Counts add up over a test, so a later expectation includes the sounds made earlier in
 * it.
 */
using System.Numerics;
using Piecework.Content.Sounds;
using Piecework.Engine;
using Piecework.Game.Tests.Economy;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Sounds;

/// <summary>Each event of play sounds once, through the headless host's recording sink.</summary>
public sealed class SoundCueTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static string Name(SoundCue cue) => GameSounds.NameOf(cue);

    /// <summary>
    /// Runs two more frames after the drag, so that the drop has been handled and its sound
    /// recorded before the caller counts.
    /// </summary>
    private static JigPiece DragFirstCopy(RunningGame game, Vector3 offset)
    {
        var piece = GamePlay.DragFirstCopy(game, offset);
        game.Host.RunFrames(2);
        return piece;
    }

    private static void ClickButton(RunningGame game, string name) => GamePlay.ClickButton(game, name);

    [Fact]
    public void A_deal_a_pick_up_a_drop_back_and_a_placement_each_sound_once_and_the_music_plays()
    {
        using var game = new RunningGame(_data).InGame();
        var sounds = game.Host.Sounds;
        Assert.Equal(Name(SoundCue.Music), sounds.Music?.Name);
        // The earning hop lifts the pieces a unit off the board for a moment, which would fail a drop
        // made just then; the cycle has nothing to do with this test.
        AutoGain.Instance!.Enabled = false;

        ClickButton(game, "DealButton");
        // Gives the dealt pieces time to arrive before one of them is dragged.
        game.Host.RunSeconds(0.6f);
        Assert.Equal(1, sounds.Count(Name(SoundCue.Deal)));
        Assert.Equal(0, sounds.Count(Name(SoundCue.UiClick))); // the deal has a sound of its own

        // Let go three units off its place, the piece is not accepted: it sounds a pick-up and a
        // drop back, but no placement.
        var piece = DragFirstCopy(game, new Vector3(3f, 0f, 0f));
        Assert.False(piece.isFind);
        Assert.Equal(1, sounds.Count(Name(SoundCue.Pick)));
        Assert.Equal(1, sounds.Count(Name(SoundCue.DropBack)));
        Assert.Equal(0, sounds.Count(Name(SoundCue.Place)));

        game.Host.RunSeconds(0.2f);
        // With no offset the piece lands on its place. The pick count rises to 2, while the
        // drop-back count stays at 1 from the first attempt.
        piece = DragFirstCopy(game, Vector3.Zero);
        Assert.True(piece.isFind);
        Assert.Equal(2, sounds.Count(Name(SoundCue.Pick)));
        Assert.Equal(1, sounds.Count(Name(SoundCue.Place)));
        Assert.Equal(1, sounds.Count(Name(SoundCue.DropBack)));
    }

    [Fact]
    public void A_plain_button_clicks_and_a_muted_game_plays_nothing_at_once()
    {
        using var game = new RunningGame(_data).InGame();
        var sounds = game.Host.Sounds;
        ClickButton(game, "UpgradeMenuButton");
        Assert.Equal(1, sounds.Count(Name(SoundCue.UiClick)));

        game.World.Audio.Muted = true;
        ClickButton(game, "Close");
        // The count is still 1 from the first button, so the click on "Close" was not played at
        // all, not even at zero volume.
        Assert.Equal(1, sounds.Count(Name(SoundCue.UiClick)));
        Assert.Equal(0f, sounds.MusicVolume);
    }

    /// <summary>
    /// The text selects a branch of the switch in the test below. A label without a branch would
    /// trigger nothing and fail on the count.
    /// </summary>
    public static TheoryData<string, SoundCue> Actions() => new()
    {
        { "upgrade bought", SoundCue.UpgradeSuccess },
        { "upgrade refused", SoundCue.UpgradeUnsuccess },
        { "slot bought", SoundCue.SlotBought },
        { "area opened", SoundCue.AreaOpen },
        { "level end", SoundCue.LevelEnd },
        { "tap", SoundCue.Tap },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_purchase_and_moment_of_the_game_sounds_once(string action, SoundCue expected)
    {
        using var game = new RunningGame(_data).InGame();
        var sounds = game.Host.Sounds;
        var money = MoneyManager.Instance!;
        switch (action)
        {
            case "upgrade bought":
                // Money is granted first, because the purchase would be turned down without it, as
                // the refused case shows by leaving this out.
                money.Calculate(100_000);
                game.Host.FindBehaviours<UpgradeButton>()[0].ButtonClick();
                break;
            case "upgrade refused":
                game.Host.FindBehaviours<UpgradeButton>()[0].ButtonClick();
                break;
            case "slot bought":
                money.Calculate(100_000);
                NewPartsManager.instance!.queueItems.First(s => !s.isActive).Click();
                break;
            case "area opened":
                var area = game.Host.FindBehaviours<RestricArea>()[0];
                // With no found pieces required, the area can be unlocked straight away in a new
                // game.
                area.areaLockPiece = 0;
                area.AreaUnlock();
                break;
            case "level end":
                LevelRestart.Instance!.LevelComplete();
                LevelRestart.Instance!.LevelComplete(); // a second call plays nothing
                break;
            case "tap":
                GamePlay.TapBoard(game);
                break;
        }
        game.Host.Step();

        Assert.Equal(1, sounds.Count(Name(expected)));
        // Apart from plain button clicks, the expected cue must be the only sound, which catches
        // an event that also sets off a second cue.
        Assert.Equal(1, sounds.Played.Count(p => p.Name != Name(SoundCue.UiClick)));
    }

    [Fact]
    public void An_area_sounds_ready_in_the_moment_a_placement_brings_the_found_pieces_to_its_count()
    {
        using var game = new RunningGame(_data).InGame();
        // Each area is set to need a single found piece, so the first placement reaches the count
        // whichever area is next.
        foreach (var area in game.Host.FindBehaviours<RestricArea>()) area.areaLockPiece = 1;
        ClickButton(game, "DealButton");
        game.Host.RunSeconds(0.6f);

        DragFirstCopy(game, Vector3.Zero);
        Assert.Equal(1, game.Host.Sounds.Count(Name(SoundCue.AreaReady)));
    }

    [Fact]
    public void The_offline_claim_sounds_once()
    {
        using var game = new RunningGame(_data).InGame();
        var record = GameStates.gameVariables;
        // An offline claim needs something to pay: an earning level, a found piece and a time
        // away. The quit time is set three hours back by the game's own clock, and written before
        // the delayed check below runs.
        record.offlineEarnLevel = 2;
        record.findPiecesNumber.Add(1);
        record.quitTime = QuitTimeText.Format(game.World.Clock.Now.AddHours(-3));
        game.Host.RunSeconds(OfflineEarnSystem.CheckDelay + 0.1f);
        var offline = game.Host.FindBehaviour<OfflineEarnSystem>()!;

        offline.OfflineButtonClaim();
        // The second claim has to be silent, since the earnings were already taken by the first.
        offline.OfflineButtonClaim();
        Assert.Equal(1, game.Host.Sounds.Count(Name(SoundCue.OfflineClaim)));
    }

    [Fact]
    public void The_earning_cycle_rings_one_coin_per_cycle_on_a_board_of_a_thousand_pieces_at_varied_pitch()
    {
        using var board = new EconomyBoard(Records.WithFound(1000), pieces: 1000, poolCount: 80);
        // The board is given its sound component here, as this test does not run the full game
        // that would otherwise supply it.
        board.Host.Build(world => world.CreateObject("Sounds").AddComponent<SoundCues>());
        for (var cycle = 0; cycle < 3; cycle++)
        {
            board.RunUntilCycle();
            board.RunUntilPaid();
        }
        board.Step(2);

        var coins = board.Host.Sounds.Played.Where(p => p.Name == Name(SoundCue.Payout)).ToList();
        // One coin for each of the three cycles, although a thousand pieces earn in each of them.
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.InRange(c.Pitch, 1f - SoundCues.PayoutPitchSpread, 1f + SoundCues.PayoutPitchSpread));
        // The range check alone would also accept a constant pitch of 1, so at least two different
        // values are required.
        Assert.True(coins.Select(c => c.Pitch).Distinct().Count() > 1, "the coin's pitch never varied");
    }
}
