/*
 * Checks the income label, which adds two things: the steady rate worked out from the cycle timer,
 * and the amounts reported through IncEarn, each shown for one second. EconomyBoard supplies a
 * small board on a given record, and the tests step its clock to just before and just after the
 * moment a value should change. MinGaing is also called directly, to pin its rounding, its upper
 * limit and its use of the saved income.
 */
namespace Piecework.Game.Tests.Economy;

public sealed class GainPerSecondTests
{
    [Fact]
    public void The_label_shows_a_cycles_earnings_for_one_second_then_the_timers_rate()
    {
        // 10 pieces earning 2 every 2 / 1.1 seconds: $20 a cycle, $11/s by the timer alone.
        using var board = new EconomyBoard(Records.WithFound(10, gainValue: 2, buttonSpeed: 1f), gainTime: 2f);
        board.Step();
        Assert.Equal("$11/s", board.RateText.Text);

        board.RunUntilCycle();
        // The money arrives after the cycle ends, so the test waits for the full $20 and then
        // gives the label one more frame.
        board.Host.RunUntil(() => board.Money.money == 20, 100, board.FrameTime);
        board.Step();
        Assert.Equal("$20/s", board.RateText.Text);

        // The two runs stop at 0.95 and 1.05 seconds, on either side of the moment the report
        // expires.
        board.RunSeconds(0.95f);
        Assert.Equal("$20/s", board.RateText.Text);
        board.RunSeconds(0.1f);
        Assert.Equal("$11/s", board.RateText.Text);
    }

    [Fact]
    public void Two_reports_in_one_frame_add_up_for_one_second_and_each_is_taken_back()
    {
        // With no found pieces the timer's rate is 0, so the label shows nothing but the raised
        // reports.
        using var board = new EconomyBoard(Records.WithFound(0), gainTime: 100f);
        board.Step();
        Assert.Equal("$0/s", board.RateText.Text);

        GainPerSecond.IncEarn.Raise(5);
        GainPerSecond.IncEarn.Raise(5);
        board.Step();
        Assert.Equal("$10/s", board.RateText.Text);

        board.RunSeconds(0.5f);
        GainPerSecond.IncEarn.Raise(7);
        board.Step();
        Assert.Equal("$17/s", board.RateText.Text);

        // The two fives are now over a second old and gone, while the 7, raised half a second
        // later, still has time left.
        board.RunSeconds(0.55f);
        Assert.Equal("$7/s", board.RateText.Text);
        board.RunSeconds(0.5f);
        Assert.Equal("$0/s", board.RateText.Text);
    }

    /// <summary>
    /// With a cycle of 2 / 1.1 seconds, 7 pieces earning 1 make 3.85 a second, which is cut to 3
    /// and not rounded to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(10, 2, 11)]
    [InlineData(7, 1, 3)]
    [InlineData(1000, 1000, 550000)]
    [InlineData(1000, int.MaxValue, int.MaxValue)]
    // A save's speed at the float limit makes the cycle next to nothing long: the rate holds at the limit.
    [InlineData(1000, int.MaxValue, int.MaxValue, float.MaxValue)]
    public void The_timers_rate_is_found_pieces_times_the_saved_income_per_cycle_length_truncated(int found, int gainValue, int expected, float buttonSpeed = 1f)
    {
        // With none found the board still gets one piece.
        using var board = new EconomyBoard(Records.WithFound(found, gainValue: gainValue, buttonSpeed: buttonSpeed), pieces: Math.Max(found, 1));
        board.Step();
        Assert.Equal(expected, GainPerSecond.MinGaing());
    }

    [Fact]
    public void The_rate_uses_the_saved_income_which_trails_an_upgrade_until_the_next_cycle_ends()
    {
        using var board = new EconomyBoard(Records.WithFound(10, gainValue: 2), gainTime: 2f);
        board.Step();
        // This changes only the live income. The record still says 2, so the rate stays 11 until a
        // finished cycle saves the 4 and doubles it to 22.
        board.Auto.gainValue = 4;
        Assert.Equal(11, GainPerSecond.MinGaing());

        board.RunUntilCycle();
        board.RunUntilPaid();
        Assert.Equal(22, GainPerSecond.MinGaing());
    }

    [Fact]
    public void The_development_control_credits_99999()
    {
        using var board = new EconomyBoard(Records.WithFound(0, money: 1));
        board.Step();
        board.Host.FindBehaviour<GainPerSecond>()!.GainHackPress();
        Assert.Equal(100000, board.Money.money);
    }
}
