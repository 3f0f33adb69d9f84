/*
 * Checks a board slot while locked, when bought and when restored. The fixture's slotsOpen and
 * slotPrices give the starting state; the tests then set the balance, click, and run frames for
 * the effects that need time. A purchase changes the balance, the record's activeQueues, the
 * slot's objects and its dealt piece together, while a slot reopened from activeQueues is neither
 * charged for nor dealt a piece.
 */
using Piecework.Engine;

namespace Piecework.Game.Tests.Board;

public sealed class SlotTests
{
    /// <summary>
    /// Fifteen stays whole, while 1500 is divided by a thousand and shown as 1.5 with a K.
    /// </summary>
    [Theory]
    [InlineData(15, "$15")]
    [InlineData(1500, "$1.5K")]
    public void A_locked_slot_shows_its_abbreviated_price(int price, string text)
    {
        using var board = new BoardFixture(slotsOpen: [false], slotPrices: [price]).Started();

        Assert.Equal(text, board.Slots[0].amountText!.Text);
    }

    [Fact]
    public void A_locked_slot_pulses_while_affordable_and_stops_when_the_balance_falls_short()
    {
        using var board = new BoardFixture(slotsOpen: [false], slotPrices: [100]).Started();
        var slot = board.Slots[0];

        // A balance equal to the price is enough: 100 pulses here, and 99 below does not.
        board.SetMoney(100);
        board.Host.RunSeconds(0.2f);
        Assert.True(slot.particleEffect!.ActiveSelf);
        Assert.Equal(Color.Green, slot.lockMeshRenderer!.SharedMaterials[2].Color);
        Assert.True(slot.Transform.LocalScale.X > 1f);

        board.SetMoney(99);
        board.Host.Step();
        Assert.False(slot.particleEffect.ActiveSelf);
        Assert.Equal(Color.Red, slot.lockMeshRenderer.SharedMaterials[2].Color);
        // Stopping must also put the scale back to exactly 1, or the slot would stay at whatever
        // size the pulse had reached.
        Assert.Null(slot.loopTween);
        Assert.Equal(1f, slot.Transform.LocalScale.X);

        // Affording the price again must start a new tween after the old one was cleared.
        board.SetMoney(150);
        board.Host.RunSeconds(0.2f);
        Assert.NotNull(slot.loopTween);
        Assert.True(slot.Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void Pressing_a_locked_slot_with_too_little_money_changes_nothing()
    {
        using var board = new BoardFixture(slotsOpen: [false], slotPrices: [100]).Settled();
        board.SetMoney(99);

        board.Slots[0].Click();
        board.Host.Step();

        Assert.False(board.Slots[0].isActive);
        Assert.Equal(99, board.Money.money);
        Assert.Empty(board.Record.activeQueues);
        Assert.True(board.Slots[0].LockObjects!.ActiveSelf);
    }

    [Fact]
    public void Buying_a_slot_opens_it_charges_it_records_it_and_deals_a_free_piece_into_it()
    {
        using var board = new BoardFixture(pieces: 3, slotsOpen: [true, false], slotPrices: [0, 100]).Settled();
        board.SetMoney(130);
        var slot = board.Slots[1];
        // Held in a local so that its destruction can still be checked after the slot has opened:
        // it is hidden at once and destroyed within the half second run below.
        var lockObjects = slot.LockObjects!;

        slot.Click();

        Assert.True(slot.isActive);
        Assert.Equal(30, board.Money.money);
        Assert.Equal(["Queue (1)"], board.Record.activeQueues);
        // Zero stands for an empty slot, so the open slot 0 gets nothing and the bought slot takes
        // piece 1.
        Assert.Equal([0, 1], board.SlotNumbers());
        Assert.False(lockObjects.ActiveSelf);
        Assert.True(slot.activeObject!.ActiveSelf);
        // The piece that comes with a slot does not raise the level of the deal button.
        Assert.Equal(1, board.Deal.buttonLevel);
        board.Host.RunSeconds(0.5f);
        Assert.True(lockObjects.IsDestroyed);

        slot.Click();
        Assert.Equal(30, board.Money.money);
    }

    [Fact]
    public void A_slot_restored_from_the_record_opens_at_once_but_comes_up_empty()
    {
        // The name carries the slot's index, so this entry reopens Slots[1], whose price of 100
        // stays as it was.
        var record = new GameVariables { activeQueues = ["Queue (1)"], findPiecesNumber = [1] };
        using var board = new BoardFixture(pieces: 3, slotsOpen: [true, false], slotPrices: [0, 100], record: record).Settled();

        Assert.True(board.Slots[1].isActive);
        Assert.Equal([0, 0], board.SlotNumbers());
        Assert.Equal(100, board.Slots[1].amount);
        Assert.Equal(0, board.Money.money);
    }
}
