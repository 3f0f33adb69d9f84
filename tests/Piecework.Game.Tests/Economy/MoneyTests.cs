/*
 * Covers the balance from three sides: how amounts are shortened for display, how MoneyManager
 * changes and compares the balance, and who receives the static money event after scene reloads.
 * The nested MoneyScene builds a scene with just a manager and its label on a given record. The
 * tests change money through the manager or the event, then check that balance, record and label
 * agree.
 */
using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game.Tests.Economy;

public sealed class MoneyTests
{
    /// <summary>
    /// Both limits are exclusive: 1000 is written out and 1001 becomes 1.0K. Likewise one million
    /// is still 1000.0K, and only 1,000,001 switches to M.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1000")]
    [InlineData(1001f, "1.0K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999999f, "1000.0K")]
    [InlineData(1000000f, "1000.0K")]
    [InlineData(1000001f, "1.00M")]
    [InlineData(2500000f, "2.50M")]
    [InlineData(int.MaxValue, "2147.48M")]
    [InlineData(-5f, "-5")]
    public void Amounts_abbreviate_above_a_thousand_and_above_a_million(float amount, string text)
    {
        // The decimal sign depends on the current culture. It is fixed for the comparison and put
        // back in the finally block, so that a failed check can't change the culture for later
        // tests.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(text, AbbrevationUtility.AbbreviateNumber(amount));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A cost above the balance empties it instead of making a debt, so 300 - 500 gives 0. At the
    /// upper end, a credit of 10 with room for only 1 stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(300, -500, 0, "0")]
    [InlineData(300, -300, 0, "0")]
    [InlineData(300, 1200, 1500, "1.5K")]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue, "2147.48M")]
    public void Calculate_clamps_at_zero_and_the_label_and_record_follow(int start, int change, int balance, string label)
    {
        using var scene = new MoneyScene(start);

        scene.Manager.Calculate(change);

        Assert.Equal(balance, scene.Manager.money);
        Assert.Equal(balance, scene.Record.money);
        // The label was formatted in the culture of the machine, so a decimal comma is turned into
        // a point first.
        Assert.Equal(label, scene.Label.Text.Replace(',', '.'));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5, 6, false)]
    [InlineData(6, 6, true)]
    public void MoneyControl_counts_an_equal_balance_as_affordable(int balance, int price, bool affordable)
    {
        using var scene = new MoneyScene(balance);

        Assert.Equal(affordable, scene.Manager.MoneyControl(price));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_money_event_reaches_only_the_live_manager_after_reloads(int reloads)
    {
        using var scene = new MoneyScene(10);
        for (var i = 0; i < reloads; i++) scene.Reload();
        // With 0 reloads this list is empty and the last check passes trivially; that case shows
        // only that the event works at all.
        var earlier = scene.Earlier.ToList();

        MoneyManager.MoneyCalculate.Raise(5);

        Assert.Equal(15, MoneyManager.Instance!.money);
        Assert.Equal(15, scene.Record.money);
        // The event is static and outlives the scenes. A replaced manager that still listened
        // would have moved from 10 to 15.
        Assert.All(earlier, old => Assert.Equal(10, old.money));
    }

    /// <summary>A game scene with only the money in it, on a record with a given balance.</summary>
    private sealed class MoneyScene : IDisposable
    {
        private readonly HeadlessHost _host;

        public MoneyScene(int balance)
        {
            // Clears process-wide state that an earlier test may have left, before the new host
            // and manager exist.
            ProcessSlots.Reset();
            Record = new GameVariables { money = balance };
            _host = new HeadlessHost();
            // The factory hands out the same object each time, so a reload finds the current
            // balance and the test sees what the manager writes.
            _host.World.Resources.Register(GameStates.GameVariablesResource, () => Record);
            // This runs again on each load, so each reload creates a new manager with its own
            // label.
            _host.RegisterScene("GameScene", world =>
            {
                var manager = world.CreateObject("Money").AddComponent<MoneyManager>();
                manager.moneyText = world.CreateObject("Balance").AddComponent<UiText>();
            });
            _host.LoadScene("GameScene");
            _host.Step();
        }

        public GameVariables Record { get; }
        public List<MoneyManager> Earlier { get; } = [];
        /// <summary>
        /// Looked up on each use, so after a reload it gives the new manager and not the first one.
        /// </summary>
        public MoneyManager Manager => MoneyManager.Instance!;
        public UiText Label => Manager.moneyText!;

        public void Reload()
        {
            // The manager has to be noted before the load, since Instance points to its successor
            // afterwards.
            Earlier.Add(Manager);
            _host.World.Scenes.Load(0);
            _host.RunFrames(2);
        }

        public void Dispose()
        {
            ProcessSlots.Reset();
            _host.Dispose();
        }
    }
}
