using Piecework.Engine;

namespace Piecework.Game.Tests.Economy;

public sealed class UnfocusedEarningTests
{
    [Fact]
    public void Without_focus_at_ten_frames_a_second_the_board_earns_as_often_as_at_sixty()
    {
        int Earned(float frameTime, bool focused)
        {
            using var board = new EconomyBoard(Records.WithFound(5), frameTime: frameTime);
            if (!focused) board.Host.FocusLoss();
            board.RunSeconds(9.2f);
            return board.Money.money;
        }

        var atSixty = Earned(1f / 60f, focused: true);
        var atTen = Earned(1f / BackgroundPacing.UnfocusedFramesPerSecond, focused: false);
        Assert.True(atSixty > 0);
        // A coarser frame can land a cycle's end a frame later: at most one cycle in nine seconds.
        Assert.InRange(atTen, atSixty - 5, atSixty);
    }
}
