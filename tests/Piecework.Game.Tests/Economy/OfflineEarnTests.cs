/*
 * Checks what a player is offered after time away: whole hours × found pieces × income × a
 * multiplier that depends on the offline level. Each test writes a quit time into the record,
 * usually sets the host clock, and lets the board run past the delay before the popup opens.
 * Claiming then pays the offer, shrinks the popup and returns the game mode. The earning cycle is
 * stretched to 100 seconds, so no ordinary income mixes with the amounts checked.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.Economy;

public sealed class OfflineEarnTests
{
    /// <summary>
    /// Quit times are counted back from this fixed moment, which the tests also give to the host
    /// clock.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0);

    /// <summary>
    /// In the first row 5 h 40 min count as 5 hours: 5 × 12 × 4 × multiplier 1 = 240. An offer of 0
    /// and no offer differ: without found pieces the popup still opens, but under an hour, at level
    /// 1 or with a quit time in the future it doesn't.
    /// </summary>
    public static TheoryData<int, TimeSpan, int, int, int?> Returns() => new()
    {
        // level, away, found pieces, income per piece, offer (null: no popup)
        { 3, new TimeSpan(5, 40, 0), 12, 4, 240 },
        { 5, TimeSpan.FromHours(2), 10, 3, 120 },
        { 10, TimeSpan.FromHours(1), 1, 1, 3 },
        { 5, TimeSpan.FromMinutes(59), 10, 3, null },
        { 1, TimeSpan.FromHours(100), 10, 3, null },
        { 2, TimeSpan.FromHours(3), 0, 3, 0 },
        { 5, -TimeSpan.FromHours(3), 10, 3, null },
        { 30, TimeSpan.FromHours(100_000), 500, 1000, int.MaxValue },
        // A level at the 32-bit limit still gives its multiplier of 429,496,730.
        { int.MaxValue, TimeSpan.FromHours(2), 1, 1, 858_993_460 },
        { int.MaxValue, TimeSpan.FromHours(100_000), 500, 1000, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void The_offer_is_whole_hours_times_found_pieces_times_income_times_the_multiplier(
        int level, TimeSpan away, int found, int gainValue, int? offer)
    {
        var record = Records.WithFound(found, gainValue: gainValue);
        record.offlineEarnLevel = level;
        record.quitTime = QuitTimeText.Format(Now - away);
        // At least one piece is put on the board, even when the record has found none.
        using var board = new EconomyBoard(record, pieces: Math.Max(found, 1), gainTime: 100f);
        board.Host.Clock.Now = Now;

        board.Step();
        Assert.False(board.Offline.offlinePopUp!.ActiveSelf);
        // Hidden at 1.25 seconds and decided at 1.35: the two runs enclose the delay before the
        // popup.
        board.RunSeconds(1.25f);
        Assert.False(board.Offline.offlinePopUp.ActiveSelf);
        board.RunSeconds(0.1f);

        Assert.Equal(offer.HasValue, board.Offline.offlinePopUp.ActiveSelf);
        Assert.Equal(offer.HasValue ? GameState.UpgradeMenu : GameState.Game, GameStates.gameState);
        Assert.Equal(offer ?? 0, board.Offline.totalEarn);
        if (offer.HasValue) Assert.Equal("$" + AbbrevationUtility.AbbreviateNumber(offer.Value), board.Offline.offlineEarnText!.Text);
        // The hours are cut towards zero, so 59 minutes log 0 and a quit time three hours ahead
        // logs -3. The line is expected even when nothing is offered.
        Assert.Contains($"offline hours: {(int)Math.Truncate(away.TotalHours)}", board.Host.Log.Lines(LogLevel.Info));
    }

    /// <summary>
    /// The multiplier is level / 5 in whole numbers, plus 1: level 14 gives 2 + 1 = 3. The last two
    /// rows show that it still holds at the end of the int range.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(14, 3)]
    [InlineData(15, 4)]
    [InlineData(int.MaxValue - 4, 429_496_729)]
    [InlineData(int.MaxValue, 429_496_730)]
    public void The_multiplier_grows_by_one_every_five_levels(int level, int multiplier)
    {
        Assert.Equal(multiplier, OfflineEarnSystem.Multiplier(level));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    public void An_unreadable_quit_time_offers_nothing(string quitTime)
    {
        var record = Records.WithFound(3);
        record.offlineEarnLevel = 5;
        record.quitTime = quitTime;
        using var board = new EconomyBoard(record, gainTime: 100f);
        // Two seconds is well past the popup's delay, and level 5 would allow an offer, so only
        // the unreadable time can be holding it back.
        board.RunSeconds(2f);
        Assert.False(board.Offline.offlinePopUp!.ActiveSelf);
    }

    [Fact]
    public void The_popup_bounces_in_and_the_claim_pays_at_once_then_shrinks_it_away_and_gives_the_board_back()
    {
        var record = Records.WithFound(10, gainValue: 3, money: 7);
        record.offlineEarnLevel = 5;
        record.quitTime = QuitTimeText.Format(Now - TimeSpan.FromHours(2));
        using var board = new EconomyBoard(record, gainTime: 100f);
        board.Host.Clock.Now = Now;
        var popUp = board.Offline.offlinePopUp!;
        // A scale other than 1 shows that the popup grows back to its own size. It is set before
        // the first step, so the components start with it in place.
        popUp.Transform.LocalScale = new Vector3(2, 2, 2);
        board.Step();
        board.Host.RunUntil(() => popUp.ActiveSelf, 200, board.FrameTime);
        Assert.Equal(Vector3.Zero, popUp.Transform.LocalScale);
        board.RunSeconds(0.45f);
        Assert.Equal(new Vector3(2, 2, 2), popUp.Transform.LocalScale);

        board.Offline.OfflineButtonClaim();
        Assert.Equal(127, board.Money.money);
        // The popup is still on screen while it shrinks, so a second press is possible and must
        // not pay the 120 again.
        board.Offline.OfflineButtonClaim();
        Assert.Equal(127, board.Money.money);
        // At 0.3 seconds the popup is still closing and the board stays blocked; 0.15 seconds
        // later both are released.
        board.RunSeconds(0.3f);
        Assert.True(popUp.ActiveSelf);
        Assert.Equal(GameState.UpgradeMenu, GameStates.gameState);

        board.RunSeconds(0.15f);
        Assert.False(popUp.ActiveSelf);
        Assert.Equal(GameState.Game, GameStates.gameState);
        Assert.Equal(127, board.Money.money);
    }

    [Fact]
    public void A_claim_at_the_32_bit_limit_fills_the_balance_and_the_file_keeps_it()
    {
        var record = Records.WithFound(10, gainValue: 3, money: 1000);
        // The multiplier of 429,496,730 lifts the offer of 2 × 10 × 3 far over the int range, so
        // it is held at the limit, and adding it to 1000 must not wrap either.
        record.offlineEarnLevel = int.MaxValue;
        record.quitTime = QuitTimeText.Format(Now - TimeSpan.FromHours(2));
        using var board = new EconomyBoard(record, gainTime: 100f);
        board.Host.Clock.Now = Now;
        board.Step();
        board.Host.RunUntil(() => board.Offline.offlinePopUp!.ActiveSelf, 200, board.FrameTime);

        Assert.Equal("$2147.48M", board.Offline.offlineEarnText!.Text);
        board.Offline.OfflineButtonClaim();
        // No frame runs between claim and quit, so the credit must already be in the record when
        // the file is written.
        board.Host.Quit();

        Assert.Equal(int.MaxValue, board.Money.money);
        Assert.Contains($"\"money\":{int.MaxValue},", File.ReadAllText(board.SavePath));
    }
}
