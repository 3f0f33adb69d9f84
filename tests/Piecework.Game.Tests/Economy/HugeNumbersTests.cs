/*
 * Drives upgrades, deals, slots, areas and earning cycles with levels, prices and incomes at the
 * ends of the int range or below zero. Results that would leave the range must stop at
 * int.MaxValue, and negative prices or incomes must count as 0. The tests use the same fixtures as
 * ordinary play and check both the live component and the saved record, since a wrapped value in
 * either would carry on into later play.
 */
using Piecework.Game.Tests.Board;

namespace Piecework.Game.Tests.Economy;

/// <summary>A save at the edge of the 32-bit range: nothing wraps, no credit takes money away.</summary>
public sealed class HugeNumbersTests
{
    public static TheoryData<ButtonType> EachUpgrade() => [ButtonType.income, ButtonType.speed, ButtonType.offlineEarn];

    [Theory]
    [MemberData(nameof(EachUpgrade))]
    public void Buying_at_the_top_level_holds_the_level_and_income_at_the_limit_and_the_next_cycle_still_pays(ButtonType type)
    {
        var record = Records.WithFound(2, gainValue: int.MaxValue, money: int.MaxValue);
        // All three levels start at the limit, so a plain increment of the bought one would wrap
        // to int.MinValue.
        record.incomeLevel = int.MaxValue;
        record.speedLevel = int.MaxValue;
        record.offlineEarnLevel = int.MaxValue;
        using var menu = new UpgradeMenu(record);
        var button = menu.Button(type);
        // The price is held at the limit too, which equals the balance: the purchase is just
        // affordable and leaves exactly 0.
        Assert.Equal(int.MaxValue, button.activeAmount);

        button.ButtonClick();

        Assert.Equal(0, menu.Board.Money.money);
        Assert.Equal(int.MaxValue, record.incomeLevel);
        Assert.Equal(int.MaxValue, record.speedLevel);
        Assert.Equal(int.MaxValue, record.offlineEarnLevel);
        Assert.Equal(int.MaxValue, record.gainValue);
        Assert.Equal("$" + int.MaxValue, button.amountText!.Text);
        Assert.Equal(int.MaxValue.ToString(), button.currentText!.Text);

        AutoGain.Instance!.GainClick();
        menu.Board.RunUntilCycle();
        menu.Board.RunUntilPaid();
        menu.Board.Step();
        // Two pieces each pay int.MaxValue into an empty balance. Their sum doesn't fit in an int,
        // so the balance stops at the limit.
        Assert.Equal(int.MaxValue, menu.Board.Money.money);
        Assert.Equal("$2147.48M/s", menu.Board.RateText.Text);
    }

    [Fact]
    public void A_deal_at_the_top_deal_level_costs_the_stepped_price_and_stays_there()
    {
        var record = new GameVariables { newPartButtonLevel = int.MaxValue, findPiecesNumber = [1] };
        // The deal level lies far beyond the two listed prices, so the step of 1000 decides the
        // price, and multiplied by such a level it passes the int range.
        using var board = new BoardFixture(pieces: 4, record: record, dealPrices: [0, 3], dealStep: 1000).Started();
        board.SetMoney(int.MaxValue);
        Assert.Equal(int.MaxValue, board.Deal.activeAmount);

        board.Deal.ButtonClick();

        Assert.Equal(0, board.Money.money);
        Assert.Equal(int.MaxValue, board.Deal.buttonLevel);
        Assert.Equal(int.MaxValue, record.newPartButtonLevel);
        Assert.Equal(int.MaxValue, board.Deal.activeAmount);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void Negative_prices_and_incomes_of_the_level_never_pay_the_player_nor_take_from_a_cycle(int value)
    {
        // The same negative value prices both the closed slot and the deal, so subtracting it as
        // it stands would add money to the 50.
        using var board = new BoardFixture(pieces: 4, slotsOpen: [true, false], slotPrices: [0, value], dealPrices: [value], record: new GameVariables { money = 50, findPiecesNumber = [1] }).Started();

        board.Slots[1].Click();
        Assert.Equal(50, board.Money.money);
        // The deal treats its negative price as 0, so buying it leaves the balance alone.
        Assert.Equal(0, board.Deal.activeAmount);
        board.Deal.ButtonClick();
        Assert.Equal(50, board.Money.money);

        // The first call has the negative number in the price list, the second in the step that is
        // applied up to level 5; both must come out as 0.
        Assert.Equal(0, UpgradePrice.For([value], 0, 1));
        Assert.Equal(0, UpgradePrice.For([10], value, 5));
    }

    [Fact]
    public void An_area_with_a_negative_income_sets_no_income_rather_than_a_debt()
    {
        using var f = new AreaBoard(needed: 1, found: 1, income: -7, gainValue: 4);
        f.Host.RunFrames(2);

        f.Area.AreaUnlock();

        // An income of 4 must end at 0, neither staying at 4 nor becoming -7, in the component as
        // well as in the record.
        Assert.Equal(0, AutoGain.Instance!.gainValue);
        Assert.Equal(0, f.Record.gainValue);
    }
}
