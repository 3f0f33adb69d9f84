/*
 * Checks what pressing the deal button does to slots, money, price level, saved record and
 * caption. Most tests start a BoardFixture, shape it by marking pieces found or locked and by
 * setting the money, call ButtonClick directly and read the result at once. Frames are run only
 * where the outcome depends on time or on a refresh, such as the scaling of a copy or the state of
 * the button. The price rule is also tested alone through PriceAt.
 */
using Piecework.Engine;

namespace Piecework.Game.Tests.Board;

public sealed class DealTests
{
    [Fact]
    public void A_deal_with_no_open_empty_slot_fills_nothing_charges_nothing_and_writes_the_same_level()
    {
        using var board = new BoardFixture(slotsOpen: [false, false], slotPrices: [50, 50], dealPrices: [5]).Started();
        // 30 covers the deal price of 5, so it is the lack of an open slot that stops the deal and
        // not the money.
        board.SetMoney(30);
        // A value the game would not arrive at: finding 1 afterwards proves that the level is
        // written even when nothing was dealt.
        board.Record.newPartButtonLevel = 99;

        board.Deal.ButtonClick();

        Assert.Equal(30, board.Money.money);
        Assert.Equal(1, board.Deal.buttonLevel);
        Assert.Equal(1, board.Record.newPartButtonLevel);
        Assert.False(NewPartButtonEconomies.NewPartControl);
    }

    [Fact]
    public void A_deal_whose_first_open_slot_finds_no_free_piece_fills_nothing_and_charges_nothing()
    {
        using var board = new BoardFixture(pieces: 2, dealPrices: [5]).Started();
        board.Pieces[0].ThisObjectFind();
        // Piece 1 is found and piece 2 locked, so both slots are open but no piece is left to
        // deal.
        board.Pieces[1].lockPiece = true;
        board.SetMoney(30);

        board.Deal.ButtonClick();

        Assert.Equal([0, 0], board.SlotNumbers());
        Assert.Equal(30, board.Money.money);
        Assert.Equal(1, board.Deal.buttonLevel);
    }

    [Fact]
    public void With_three_open_slots_and_one_free_piece_the_first_slot_is_filled_for_one_price()
    {
        using var board = new BoardFixture(pieces: 2, slotsOpen: [true, true, true], dealPrices: [5, 9]).Started();
        board.Pieces[0].ThisObjectFind();
        board.SetMoney(30);

        board.Deal.ButtonClick();

        // Piece 2 is the only free one and goes to the first slot. The price is charged per deal
        // and not per open slot, 30 - 5 = 25, and level 2 then selects the second price, 9.
        Assert.Equal([2, 0, 0], board.SlotNumbers());
        Assert.Equal(25, board.Money.money);
        Assert.Equal(2, board.Deal.buttonLevel);
        Assert.Equal(2, board.Record.newPartButtonLevel);
        Assert.Equal(9, board.Deal.activeAmount);
    }

    /// <summary>
    /// As long as no piece is found, the designated first piece is dealt to every open slot, even
    /// twice in the same deal.
    /// </summary>
    [Fact]
    public void Before_any_piece_is_found_two_slots_both_get_the_first_piece()
    {
        using var board = new BoardFixture(pieces: 3).Started();

        board.Deal.ButtonClick();

        Assert.Equal([1, 1], board.SlotNumbers());
        Assert.Equal("1", board.Slots[1].pieceNumberText!.Text);
    }

    [Fact]
    public void A_dealt_copy_is_doubled_on_the_queue_layer_without_its_collider_and_marks_the_board_label()
    {
        using var board = new BoardFixture(pieces: 2).Started();

        board.Deal.ButtonClick();
        var copy = board.Slots[0].activeObj!;
        var mesh = copy.Transform.GetChild(0).GameObject;
        // Gives the scaling time to finish, so that the copy is checked at its full size of 2.
        board.Host.RunSeconds(0.6f);

        Assert.NotSame(board.Pieces[0].GameObject, copy);
        Assert.True(copy.ActiveSelf);
        Assert.False(board.Pieces[0].GameObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(2), copy.Transform.LocalScale);
        Assert.Same(board.Slots[0].pieceParent, copy.Transform.Parent);
        Assert.Equal([7, 7], new[] { copy.Layer, mesh.Layer });
        Assert.Null(mesh.GetComponent<BoxCollider>());
        // The collider is taken from the copy alone; the board piece keeps its own.
        Assert.NotNull(board.Pieces[0].GameObject.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>());
        Assert.Null(copy.GetComponent<PieceMovementEditor>());
        var copied = copy.GetComponent<JigPiece>()!;
        Assert.Same(board.Pieces[0].GameObject, copied.originalObj);
        Assert.Same(board.Slots[0], copied.activeQueueItem);
        Assert.Equal(JigPiece.DealtLabelColor, board.Pieces[0].pieceText!.Color);
        // Board pieces have no originalObj, so this counts the copies: one for each of the two
        // open slots.
        Assert.Equal(2, board.Host.FindBehaviours<JigPiece>().Count(p => p.originalObj is not null));
    }

    [Fact]
    public void A_copy_scales_in_from_a_tenth_with_a_bounce_and_a_magic_dust_appears_at_it()
    {
        using var board = new BoardFixture(pieces: 2, slotsOpen: [true]).Started();

        board.Deal.ButtonClick();
        var copy = board.Slots[0].activeObj!.Transform;

        // A tenth of the final scale of 2, read before any frame has run.
        Assert.Equal(new System.Numerics.Vector3(0.2f), copy.LocalScale);
        Assert.Equal(copy.Position, board.Host.Find("MagicDust")!.Transform.Position);
        board.Host.RunSeconds(0.5f);
        Assert.Equal(new System.Numerics.Vector3(2f), copy.LocalScale);
    }

    [Fact]
    public void Emptying_a_slot_clears_its_number_and_lets_the_next_deal_fill_it()
    {
        using var board = new BoardFixture(pieces: 3, slotsOpen: [true]).Started();
        board.Deal.ButtonClick();

        board.Slots[0].QueueItemReset();

        Assert.Equal("", board.Slots[0].pieceNumberText!.Text);
        Assert.True(board.Slots[0].ActiveControl());
    }

    /// <summary>
    /// Levels count from 1. Past the table each level adds the step to the last entry: level 4 is
    /// 40 + 25 = 65 and level 5 is 40 + 50 = 90. Level 0 is treated as the first, and a sum too
    /// large for an int stops at the maximum instead of wrapping to a negative price.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 40)]
    [InlineData(4, 65)]
    [InlineData(5, 90)]
    [InlineData(0, 10)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Price_follows_the_table_then_rises_by_the_step(int level, int price)
    {
        Assert.Equal(price, NewPartButtonEconomies.PriceAt(level, [10, 20, 40], 25));
    }

    [Fact]
    public void Paid_deals_climb_the_price_levels_and_each_charges_the_price_before_the_rise()
    {
        using var board = new BoardFixture(pieces: 8, slotsOpen: [true], dealPrices: [10, 20, 40], dealStep: 25).Started();
        board.SetMoney(1000);
        var charged = new List<int>();

        for (var deal = 0; deal < 5; deal++)
        {
            var before = board.Money.money;
            board.Deal.ButtonClick();
            charged.Add(before - board.Money.money);
            // Empties the single slot so that the next deal has somewhere to put a piece; marking
            // one more piece found moves the board on from the first-piece rule.
            board.Slots[0].QueueItemReset();
            board.Pieces.First(p => !p.isFind).ThisObjectFind();
        }

        Assert.Equal([10, 20, 40, 65, 90], charged);
        // Five deals lead to level 6, three steps past the table: 40 + 3 * 25 = 115.
        Assert.Equal("$115", board.Deal.buttonText!.Text);
    }

    [Theory]
    [InlineData(0, 0, "FREE", true)]
    [InlineData(3, 2, "$3", false)]
    [InlineData(3, 3, "$3", true)]
    [InlineData(1500, 2000, "$1500", true)]
    public void The_caption_shows_the_plain_price_and_the_button_can_be_pressed_when_it_is_covered(
        int price, int money, string caption, bool pressable)
    {
        using var board = new BoardFixture(dealPrices: [price]).Started();

        board.SetMoney(money);
        // The button's state is read after a frame has run with the new amount. Money equal to the
        // price is enough to press.
        board.Host.Step();

        Assert.Equal(caption, board.Deal.buttonText!.Text);
        Assert.Equal(pressable, board.Button.Interactable);
    }

    [Fact]
    public void The_deal_level_comes_from_the_record()
    {
        // The record goes in through the constructor because the level is taken from it at
        // start-up; level 2 selects the second price, 3.
        using var board = new BoardFixture(record: new GameVariables { newPartButtonLevel = 2 }, dealPrices: [0, 3]).Started();

        Assert.Equal(2, board.Deal.buttonLevel);
        Assert.Equal("$3", board.Deal.buttonText!.Text);
    }
}
