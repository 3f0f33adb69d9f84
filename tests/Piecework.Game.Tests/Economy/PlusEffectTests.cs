/*
 * Checks the small "$" effects that rise from the pieces when a cycle pays. PlusEffectManager owns
 * a fixed pool of objects and plays the first inactive one; an effect switches itself off when its
 * animation ends and so becomes free again. The pool limits only what is seen, never what is paid.
 */
using System.Numerics;

namespace Piecework.Game.Tests.Economy;

public sealed class PlusEffectTests
{
    /// <summary>
    /// The number shown is the smaller of pool and pieces: 8 pieces with a pool of 5 show 5 effects
    /// but still pay 8 × 3 = 24.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 5)]
    [InlineData(0, 8, 0)]
    [InlineData(20, 8, 8)]
    public void A_cycle_shows_one_effect_per_piece_while_the_pool_lasts_and_credits_every_piece(int poolCount, int found, int shown)
    {
        using var board = new EconomyBoard(Records.WithFound(found, gainValue: 3), poolCount: poolCount);
        board.Step();
        Assert.Equal(poolCount, board.Pool.Count);
        Assert.Equal(0, board.ActiveEffects);

        board.RunUntilCycle();
        board.RunUntilPaid();

        Assert.Equal(found * 3, board.Money.money);
        Assert.Equal(shown, board.ActiveEffects);
        var pieces = board.Completion.activePieces;
        for (var i = 0; i < shown; i++)
        {
            // The effects went to the first pieces, near each piece: its position times 0.95 to 1.05.
            var effect = board.Pool[i];
            // The factor is worked out from X and then has to fit Y as well, so one factor scales
            // both. This needs pieces whose X isn't 0.
            var ratio = effect.Transform.Position.X / pieces[i].Transform.Position.X;
            Assert.InRange(ratio, 0.95f, 1.05f);
            Assert.Equal(pieces[i].Transform.Position.Y * ratio, effect.Transform.Position.Y, 4);
            // The label names the income of one piece, not the sum of the cycle.
            Assert.Equal("$3", effect.Transform.GetChild(0).GameObject.GetComponent<Engine.WorldLabel>()!.Text);
        }
    }

    [Fact]
    public void An_effect_frees_itself_when_its_animation_ends_and_the_first_free_one_plays_next()
    {
        // The long cycle keeps the board from playing effects of its own between the direct calls.
        using var board = new EconomyBoard(Records.WithFound(2), poolCount: 3, gainTime: 100f);
        board.Step();
        var effects = PlusEffectManager.Instance!;

        effects.PlusEffectPlay(new Vector3(1, 2, 3));
        effects.PlusEffectPlay(new Vector3(4, 5, 6));
        Assert.Equal([true, true, false], board.Pool.Select(o => o.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 3), board.Pool[0].Transform.Position);

        // Switching the first object off frees it, so the next call must take it again, although
        // the third has not been used yet.
        board.Pool[0].SetActive(false);
        effects.PlusEffectPlay(new Vector3(7, 8, 9));
        Assert.Equal([true, true, false], board.Pool.Select(o => o.ActiveSelf));
        Assert.Equal(new Vector3(7, 8, 9), board.Pool[0].Transform.Position);

        board.RunSeconds(EconomyBoard.EffectSeconds + 0.05f);
        Assert.Equal(0, board.ActiveEffects);
        // Finished effects stay in the pool for reuse and are not removed.
        Assert.Equal(3, board.Pool.Count);
    }
}
