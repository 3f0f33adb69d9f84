/*
 * Checks what an upgrade costs, what buying it changes and what the menu shows. The first test
 * calls UpgradePrice directly; the others put an UpgradeMenu over a record from Records, click a
 * button or step the board, then compare balance, labels, record and AutoGain. The expected prices
 * follow from the tables in Records, so changing those tables breaks the numbers here. A click
 * refreshes its own button's labels at once, while a change made straight to the balance or record
 * shows after a Board.Step.
 */
using Piecework.Engine;

namespace Piecework.Game.Tests.Economy;

public sealed class UpgradeTests
{
    /// <summary>
    /// Levels count from 1, and past the table each level adds one step to the last entry: level 6
    /// with three entries costs 40 + 3 * 25 = 115. Levels below 1 cost the same as level 1. An
    /// empty table gives step times level, 25 * 2 = 50. In the last case 10 + 99 * 1,000,000,000
    /// does not fit an int, and the price stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 40 }, 25, 1, 10)]
    [InlineData(new[] { 10, 20, 40 }, 25, 3, 40)]
    [InlineData(new[] { 10, 20, 40 }, 25, 4, 65)]
    [InlineData(new[] { 10, 20, 40 }, 25, 6, 115)]
    [InlineData(new[] { 10, 20, 40 }, 25, 0, 10)]
    [InlineData(new[] { 10, 20, 40 }, 25, -7, 10)]
    [InlineData(new int[0], 25, 2, 50)]
    [InlineData(new[] { 10 }, 1_000_000_000, 100, int.MaxValue)]
    public void A_price_comes_from_the_table_then_grows_by_the_step(int[] table, int step, int level, int expected)
    {
        Assert.Equal(expected, UpgradePrice.For([.. table], step, level));
    }

    [Fact]
    public void A_button_beyond_its_table_shows_the_stepped_price_its_level_and_the_next()
    {
        var record = Records.WithFound(0);
        // Level 4 is one past the three income prices, so the button asks for 40 + 25 = 65.
        record.incomeLevel = 4;
        using var menu = new UpgradeMenu(record);

        Assert.Equal(65, menu.Income.activeAmount);
        Assert.Equal(("$65", "4", "lvl 5"), menu.Texts(menu.Income));
    }

    [Fact]
    public void The_speed_button_steps_two_levels_a_purchase_through_its_table()
    {
        // Table 5, 8, 13, 21 and step 7: levels 1, 3, 5 cost 5, 13 and 21 + 7.
        using var menu = new UpgradeMenu(Records.WithFound(1, money: 1000));
        Assert.Equal(("$5", "1", "lvl 2"), menu.Texts(menu.Speed));

        menu.Speed.ButtonClick();
        Assert.Equal(("$13", "3", "lvl 4"), menu.Texts(menu.Speed));
        // The speed itself rises by 1 for a purchase while the level rises by 2.
        Assert.Equal(2f, AutoGain.Instance!.buttonSpeed);

        menu.Speed.ButtonClick();
        Assert.Equal(("$28", "5", "lvl 6"), menu.Texts(menu.Speed));
        Assert.Equal(3f, AutoGain.Instance!.buttonSpeed);
        Assert.Equal(1000 - 5 - 13, menu.Board.Money.money);
        Assert.Equal(1, AutoGain.Instance.gainValue);
    }

    /// <summary>
    /// The prices are the first entries of the tables in Records, which a level 1 button asks for.
    /// </summary>
    public static TheoryData<ButtonType, int> EachUpgrade() => new()
    {
        { ButtonType.income, 10 },
        { ButtonType.speed, 5 },
        { ButtonType.offlineEarn, 30 },
    };

    [Theory]
    [MemberData(nameof(EachUpgrade))]
    public void A_balance_equal_to_the_price_buys_the_level_and_leaves_nothing(ButtonType type, int price)
    {
        using var menu = new UpgradeMenu(Records.WithFound(1, money: price));
        var button = menu.Button(type);

        button.ButtonClick();

        Assert.Equal(0, menu.Board.Money.money);
        Assert.Equal("Success", button.animator!.CurrentState);
        var record = menu.Board.Record;
        // Income and offline earning go up one level and speed goes up two. The upgrades that were
        // not bought must stay at 1, so a purchase that touched a neighbour's field would fail
        // here.
        Assert.Equal(type == ButtonType.income ? 2 : 1, record.incomeLevel);
        Assert.Equal(type == ButtonType.speed ? 3 : 1, record.speedLevel);
        Assert.Equal(type == ButtonType.offlineEarn ? 2 : 1, record.offlineEarnLevel);
        Assert.Equal(type == ButtonType.income ? 2 : 1, AutoGain.Instance!.gainValue);
        Assert.Equal(type == ButtonType.speed ? 2f : 1f, AutoGain.Instance.buttonSpeed);
    }

    [Theory]
    [MemberData(nameof(EachUpgrade))]
    public void Too_little_money_plays_the_refusal_and_changes_nothing(ButtonType type, int price)
    {
        using var menu = new UpgradeMenu(Records.WithFound(1, money: price - 1));
        var button = menu.Button(type);
        // The state is kept as text, because a second reference to the same record would change
        // along with it and the comparison would prove nothing.
        var before = Data.SampleRecords.Text(menu.Board.Record);

        button.ButtonClick();

        Assert.Equal(price - 1, menu.Board.Money.money);
        Assert.Equal("Unsuccess", button.animator!.CurrentState);
        Assert.Equal(before, Data.SampleRecords.Text(menu.Board.Record));
    }

    [Fact]
    public void A_bought_income_is_what_the_next_cycle_pays_and_the_record_takes_it_at_once()
    {
        // The balance is exactly the price, so the purchase leaves zero and the later balance is
        // the payout alone: 4 found pieces at 2 each make 8.
        using var menu = new UpgradeMenu(Records.WithFound(4, money: 10));
        menu.Income.ButtonClick();
        Assert.Equal(2, menu.Board.Record.gainValue);

        AutoGain.Instance!.GainClick();
        menu.Board.RunUntilCycle();
        menu.Board.RunUntilPaid();

        Assert.Equal(4 * 2, menu.Board.Money.money);
        Assert.Equal(2, menu.Board.Record.gainValue);
    }

    [Theory]
    [MemberData(nameof(EachUpgrade))]
    public void A_purchase_is_in_the_file_written_when_the_game_closes_before_the_cycle_ends(ButtonType type, int price)
    {
        // Three more than the price leaves a balance of 3 for every upgrade, which lets one
        // expected text serve all the cases. The comma in that text keeps 3 from matching 30.
        using var menu = new UpgradeMenu(Records.WithFound(4, money: price + 3));
        menu.Button(type).ButtonClick();
        menu.Board.Host.Quit();

        var saved = Data.SampleRecords.Text(menu.Board.Record);
        Assert.Equal(saved, File.ReadAllText(menu.Board.SavePath));
        Assert.Contains("\"money\":3,", saved);
        Assert.Contains(type == ButtonType.income ? "\"gainValue\":2," : "\"gainValue\":1,", saved);
        Assert.Contains(type == ButtonType.speed ? "\"buttonSpeed\":2," : "\"buttonSpeed\":1,", saved);
    }

    [Fact]
    public void The_overlay_and_the_exclamation_mark_follow_the_balance_every_frame()
    {
        // A balance of 4 is one short of the cheapest price, so adding 1 and taking it away again
        // crosses the limit in both directions.
        using var menu = new UpgradeMenu(Records.WithFound(0, money: 4));
        menu.Board.Step();
        Assert.All(menu.Buttons, b => Assert.True(b.inhibitory!.ActiveSelf));
        Assert.False(menu.Exclamation.ActiveSelf);

        // The cheapest is the speed button at 5, watched in the middle of the list.
        menu.Board.Money.Calculate(1);
        menu.Board.Step();
        Assert.False(menu.Speed.inhibitory!.ActiveSelf);
        Assert.True(menu.Income.inhibitory!.ActiveSelf);
        Assert.True(menu.Exclamation.ActiveSelf);

        menu.Board.Money.Calculate(-1);
        menu.Board.Step();
        Assert.False(menu.Exclamation.ActiveSelf);
    }

    [Fact]
    public void The_mark_refreshes_the_watched_buttons_even_while_the_menu_is_closed()
    {
        using var menu = new UpgradeMenu(Records.WithFound(0));
        // The record is changed directly while the menu is inactive, so the new labels can only
        // come from the main button, which lives outside the menu. Level 3 is one past the offline
        // table: 60 + 40 = 100.
        menu.Menu.SetActive(false);
        menu.Board.Record.offlineEarnLevel = 3;
        menu.Board.Step();
        Assert.Equal(("$100", "3", "lvl 4"), menu.Texts(menu.Offline));
    }

    [Fact]
    public void A_button_without_a_next_label_and_without_an_animator_buys_silently()
    {
        using var menu = new UpgradeMenu(Records.WithFound(0, money: 100));
        var bare = menu.AddBareButton();

        bare.ButtonClick();

        // The bare button sells income level 1 for 10, then shows 20, the price of level 2.
        Assert.Equal(90, menu.Board.Money.money);
        Assert.Equal("$20", bare.amountText!.Text);
        Assert.Equal("2", bare.currentText!.Text);
        Assert.Null(bare.animator);
    }

    [Fact]
    public void With_no_buttons_watched_the_mark_is_hidden()
    {
        using var menu = new UpgradeMenu(Records.WithFound(0, money: 1000));
        menu.Main.upButtons = [];
        // The mark is switched on by hand first, so the test sees it being hidden and not merely
        // left hidden.
        menu.Exclamation.SetActive(true);
        menu.Board.Step();
        Assert.False(menu.Exclamation.ActiveSelf);
    }
}
