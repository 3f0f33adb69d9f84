/*
 * Checks that an exception thrown by a PlayEvents listener does not undo or cut short the game
 * step that raised the event. Each test starts a game on its own temporary data folder, adds Fail
 * to one event, triggers that event and then looks at the state the step should have left behind.
 */
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Feedback;

/// <summary>
/// The notices of play come when their step is done: a listener (a sound, an effect) that fails can
/// never leave the step it hears of half made.
/// </summary>
public sealed class PlayEventTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-notices-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Being generic, this one method fits events of different argument types.
    /// </summary>
    private static void Fail<T>(T _) => throw new InvalidOperationException("a listener that breaks");

    [Fact]
    public void A_failing_listener_of_a_deal_leaves_the_deal_button_s_level_in_the_record()
    {
        using var game = new RunningGame(_data).InGame();
        var button = game.Host.FindBehaviours<NewPartButtonEconomies>()[0];
        PlayEvents.Dealt.Add(Fail);

        Assert.NotNull(Record.Exception(button.ButtonClick));

        Assert.Equal(button.buttonLevel, GameStates.gameVariables.newPartButtonLevel);
    }

    [Fact]
    public void A_failing_listener_of_the_last_piece_found_leaves_the_level_ending()
    {
        using var game = new RunningGame(_data).InGame();
        var completion = CompletionManager.Instance!;
        var piece = game.Host.FindBehaviours<JigPiece>().First(p => !completion.activePieces.Contains(p));
        // Setting the total to one more than the pieces already placed makes this piece the last
        // one, so PieceSet has to end the level.
        completion.allpieceCount = completion.activePieces.Count + 1;
        var ended = 0;
        PlayEvents.LevelEnded.Add(_ => ended++);
        PlayEvents.PieceFound.Add(Fail);

        Assert.NotNull(Record.Exception(() => completion.PieceSet(piece)));

        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_failing_listener_of_the_payout_leaves_the_earning_cycle_running()
    {
        using var game = new RunningGame(_data).InGame();
        var cycles = 0;
        // The counter is added before Fail, so a payout is counted even though the next listener
        // throws. Three cycle lengths and a second leave ample time for the two payouts required.
        PlayEvents.CyclePaid.Add(_ => cycles++);
        PlayEvents.CyclePaid.Add(Fail);

        game.Host.RunSeconds(3f * AutoGain.CycleLength(AutoGain.Instance!.gainTime, AutoGain.Instance.buttonSpeed) + 1f);

        Assert.True(cycles >= 2, $"the board earned {cycles} time(s) and then stopped");
    }
}
