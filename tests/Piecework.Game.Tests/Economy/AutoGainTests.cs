/*
 * Pins down the timing and the payments of the earning cycle: a countdown, a bounce of the board,
 * then income for the found pieces. Tests build an EconomyBoard, step it frame by frame and watch
 * gainActive, which is true while a cycle runs and false again once it has paid. The countdown is
 * set up in the first frame, so a test that reads or changes it steps once beforehand. Other tests
 * cover taps, purchases, the quit stamp and the absence of allocations over many cycles.
 */
using Piecework.Engine;

namespace Piecework.Game.Tests.Economy;

public sealed class AutoGainTests
{
    /// <summary>
    /// The expected lengths follow base / (1 + speed / 10): with a base of 2, speed 5 gives 2 / 1.5
    /// and speed 10 gives half the base.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 2f / 1.1f)]
    [InlineData(2f, 2f / 1.2f)]
    [InlineData(5f, 2f / 1.5f)]
    [InlineData(10f, 1f)]
    public void The_cycle_length_shrinks_with_the_speed_and_is_taken_from_the_record_at_the_start(float buttonSpeed, float expected)
    {
        Assert.Equal(expected, AutoGain.CycleLength(2f, buttonSpeed), 5);

        using var board = new EconomyBoard(Records.WithFound(1, buttonSpeed: buttonSpeed));
        board.Step();
        Assert.Equal(expected, board.Auto.activeTimerValue, 5);
        Assert.Equal(buttonSpeed, board.Auto.buttonSpeed);
    }

    [Fact]
    public void The_first_cycle_comes_one_cycle_length_after_the_first_frame_and_the_next_after_the_bounce()
    {
        // Speed 0 and quarter-second frames: the cycle length is exactly 8 frames.
        using var board = new EconomyBoard(Records.WithFound(3, buttonSpeed: 0f), frameTime: 0.25f);

        board.Step(8);
        Assert.False(board.Auto.gainActive);
        Assert.Equal(0, board.Money.money);

        board.Step(); // frame 9: two seconds after the first frame
        Assert.True(board.Auto.gainActive);
        board.RunUntilPaid();
        Assert.Equal(3, board.Money.money);
        Assert.Equal(EconomyBoard.BoardY, board.Board.Position.Y);

        // The countdown stood still during the bounce: the next cycle is a full length after it.
        var framesToNext = board.RunUntilCycle();
        // Counted from the frame that paid, this is the same 9 frames as at the start; a countdown
        // that had gone on during the bounce would need fewer.
        Assert.Equal(9, framesToNext);
    }

    [Fact]
    public void The_bounce_lifts_the_board_by_two_percent_of_its_height_and_the_pieces_earn_when_it_is_back()
    {
        using var board = new EconomyBoard(Records.WithFound(4, gainValue: 3));
        board.RunUntilCycle();
        var highest = 0f;
        // The height is sampled before each step, so the peak is caught while the cycle runs, and
        // the money staying at 0 shows that payment waits for the end. Four pieces at 3 each then
        // bring 12.
        while (board.Auto.gainActive)
        {
            highest = Math.Max(highest, board.Board.Position.Y);
            Assert.Equal(0, board.Money.money);
            board.Step();
        }

        Assert.Equal(EconomyBoard.BoardY * 1.02f, highest, 4);
        Assert.Equal(12, board.Money.money);
        Assert.Equal(EconomyBoard.BoardY, board.Board.Position.Y);
    }

    [Fact]
    public void The_end_of_a_cycle_writes_the_working_income_and_speed_to_the_record_and_only_there()
    {
        using var board = new EconomyBoard(Records.WithFound(2));
        board.Step();
        // The working values are changed on the component while the record still holds 1. They
        // reach the record when the cycle pays, here 2 pieces at 5 for 10, and not when it starts.
        board.Auto.gainValue = 5;
        board.Auto.buttonSpeed = 4f;
        Assert.Equal(1, board.Record.gainValue);

        board.RunUntilCycle();
        Assert.Equal(1, board.Record.gainValue);
        board.RunUntilPaid();

        Assert.Equal(10, board.Money.money);
        Assert.Equal(5, board.Record.gainValue);
        Assert.Equal(4f, board.Record.buttonSpeed);
    }

    public static TheoryData<bool, GameState, bool, bool, bool> Taps() => new()
    {
        // cycle running, game mode, on the play area (not a blocker), pan gate open, hurried
        { false, GameState.Game, true, true, true },
        { false, GameState.Tutorial, true, true, true },
        { false, GameState.UpgradeMenu, true, true, false },
        { false, GameState.Game, false, true, false },
        { false, GameState.Game, true, false, false },
        { true, GameState.Game, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_hurries_the_next_cycle_only_while_waiting_on_the_play_area_and_not_under_a_menu(
        bool cycleRunning, GameState mode, bool onPlayArea, bool gateOpen, bool hurried)
    {
        // A base of 100 seconds keeps a cycle from coming due by itself, so one that starts here
        // was caused by a click or tap.
        using var board = new EconomyBoard(Records.WithFound(2), gainTime: 100f);
        board.Step();
        if (cycleRunning)
        {
            board.Auto.GainClick();
            board.RunUntilCycle();
        }

        GameStates.gameState = mode;
        CameraMovement.moveActive = gateOpen;
        var timerBefore = board.Auto.timer;
        // x = 960 falls on the board surface, and x = 320 on the blocker over the left half of the
        // screen.
        board.Host.PointerDown(onPlayArea ? 960 : 320, 360);
        board.Step();
        board.Host.PointerUp();

        if (hurried)
        {
            // A tap does not start the cycle itself: it cuts the countdown to 0.001, and the
            // countdown then starts the cycle two frames later.
            Assert.Equal(0.001f, board.Auto.timer);
            Assert.False(board.Auto.gainActive);
            board.Step();
            Assert.False(board.Auto.gainActive);
            board.Step(); // two frames after the tap
            Assert.True(board.Auto.gainActive);
        }
        else if (cycleRunning)
        {
            Assert.True(board.Auto.gainActive);
            // The countdown stands still during a cycle, so the timer is unchanged. A refused tap
            // while waiting, in the branch below, loses the usual one frame time.
            Assert.Equal(timerBefore, board.Auto.timer);
        }
        else
        {
            Assert.Equal(timerBefore - board.FrameTime, board.Auto.timer, 5);
        }
    }

    [Fact]
    public void GainClick_during_a_cycle_starts_another_that_first_completes_the_running_bounce()
    {
        using var board = new EconomyBoard(Records.WithFound(3, gainValue: 2), gainTime: 100f);
        board.Step();
        board.Auto.GainClick();
        board.RunUntilCycle();
        board.Step(); // the bounce is on its way up

        // This click clears gainActive until its own cycle starts within two frames. The bounce
        // under way is completed first and still pays, so two cycles of 3 pieces at 2 give 12.
        board.Auto.GainClick();
        Assert.False(board.Auto.gainActive);
        board.Step(2);

        Assert.True(board.Auto.gainActive);
        board.RunSeconds(1f);
        Assert.Equal(2 * 3 * 2, board.Money.money);
        Assert.False(board.Auto.gainActive);
        Assert.Equal(EconomyBoard.BoardY, board.Board.Position.Y);
    }

    [Fact]
    public void A_speed_bought_while_waiting_does_not_shorten_the_running_countdown()
    {
        using var board = new EconomyBoard(Records.WithFound(1, buttonSpeed: 0f, money: 100), frameTime: 0.25f);
        // Four of the 9 frames before the first cycle pass before the purchase, so 5 remain if the
        // countdown keeps its length. The shorter length, 2 / 1.1, is in place once that cycle has
        // started.
        board.Step(4);
        UpgradeSystem.Instance!.SpeedUp();

        Assert.Equal(2f, board.Auto.activeTimerValue);
        Assert.Equal(5, board.RunUntilCycle());
        Assert.Equal(2f / 1.1f, board.Auto.activeTimerValue, 5);
    }

    /// <summary>
    /// With nothing found the cycle still starts and ends as usual, so the timing does not depend
    /// on there being anything to pay for.
    /// </summary>
    [Fact]
    public void Without_found_pieces_a_cycle_runs_and_earns_nothing()
    {
        using var board = new EconomyBoard(Records.WithFound(0));
        board.RunUntilCycle();
        board.RunUntilPaid();
        Assert.Equal(0, board.Money.money);
        Assert.Equal(0, board.ActiveEffects);
    }

    [Fact]
    public void The_quit_stamp_is_registered_at_creation_and_stamps_the_clock_even_after_the_scene_is_gone()
    {
        using var board = new EconomyBoard(Records.WithFound(0));
        // Delegates are equal when target and method match, so this new one is found among the
        // registered actions. Holding it also lets the test call it after the object is destroyed.
        var stamp = (Action)board.Auto.QuitTimeSet;
        Assert.Contains(stamp, ApplicationQuitOrPause.quitActions);

        board.Host.Clock.Now = new DateTime(2026, 3, 4, 5, 6, 7);
        board.Host.FocusLoss();
        Assert.Equal("03/04/2026 05:06:07", board.Record.quitTime);

        board.Host.World.DestroyImmediate(board.Auto.GameObject);
        board.Host.Clock.Now = new DateTime(2026, 3, 4, 8, 0, 0);
        stamp();
        Assert.Equal("03/04/2026 08:00:00", board.Record.quitTime);
    }

    [Theory]
    [InlineData(500)]       // plain amounts
    [InlineData(50_000)]    // thousands: the balance's text changes within a cycle
    [InlineData(5_000_000)] // millions
    public void Earning_cycles_once_warm_allocate_nothing(int money)
    {
        // A cycle pays 20 × 70 = 1400, enough to move a balance of 50,000 from "50.0K" to "51.4K",
        // so new texts are needed inside the measured frames.
        using var board = new EconomyBoard(Records.WithFound(20, gainValue: 70, money: money), gainTime: 0.5f);
        board.Step(200); // a few cycles first: every text, move and list has its size

        var paidBefore = board.Money.money;
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty measurement: zero allocation would say little unless at least
        // four cycles, 5600 in all, had paid in these 300 frames.
        Assert.True(board.Money.money >= paidBefore + 4 * 20 * 70, "several cycles paid");
        Assert.Equal(0, allocated);
    }
}
