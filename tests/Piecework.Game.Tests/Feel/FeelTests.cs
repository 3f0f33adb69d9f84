/*
 * Checks the short visual effects that follow game events, mostly once with reduced motion off and
 * once with it on. Each test starts a game on a temporary data folder, sets
 * PresentationSettings.ReducedMotion after the scene is up, triggers an event and steps frames.
 * The pattern is the same throughout: the game's own state and timing must not depend on the
 * setting, only what is drawn. Durations come from FeelDesign with a small margin, so retuning an
 * effect does not break its test.
 */
using System.Numerics;
using Piecework.Content.Feel;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Feel;

/// <summary>The small effects on the game's events, and reduced motion, which takes their movement away.</summary>
public sealed class FeelTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-feel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static string Balance(RunningGame game) => game.Host.Find("Balance")!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_balance_label_counts_up_to_a_higher_balance_and_shows_a_lower_one_at_once(bool reducedMotion)
    {
        using var game = new RunningGame(_data).InGame();
        PresentationSettings.ReducedMotion = reducedMotion;
        var money = MoneyManager.Instance!;

        money.Calculate(900);
        game.Host.Step();
        Assert.Equal(900, money.money); // the balance itself moves at once
        // After one frame the counting label must be strictly between the old balance, 0, and the
        // new one, 900. With reduced motion it jumps there in that frame.
        if (reducedMotion) Assert.Equal("900", Balance(game));
        else Assert.True(int.Parse(Balance(game)) is > 0 and < 900, Balance(game));

        // Once the counting time has passed, both settings must show the same final number.
        game.Host.RunSeconds(FeelDesign.CountSeconds + 0.05f);
        Assert.Equal("900", Balance(game));

        // 900 - 400 = 500 has to be on the label after a single frame in both cases, since only
        // rises are counted.
        money.Calculate(-400);
        game.Host.Step();
        Assert.Equal("500", Balance(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_landing_pops_where_the_piece_lands_and_the_pop_removes_itself(bool reducedMotion)
    {
        using var game = new RunningGame(_data).InGame();
        PresentationSettings.ReducedMotion = reducedMotion;
        AutoGain.Instance!.Enabled = false; // the earning hop would fail a drop made during it
        GamePlay.Deal(game);

        var piece = GamePlay.DragFirstCopy(game, Vector3.Zero);
        game.Host.RunFrames(3);

        Assert.True(piece.isFind);
        var burst = Assert.Single(game.Host.FindBehaviours<LandingBurst>());
        // The distance is compared with a tolerance of half a unit, not for equality.
        Assert.True(Vector3.Distance(piece.Transform.Position, burst.Transform.Position) < 0.5f);
        // With reduced motion the burst object is still made and still removes itself, but its
        // glints are not all enabled.
        Assert.Equal(!reducedMotion, burst.glints.All(g => g.Enabled));
        game.Host.RunSeconds(FeelDesign.BurstSeconds + 0.05f);
        Assert.Empty(game.Host.FindBehaviours<LandingBurst>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_slot_of_a_copy_that_went_back_shakes_and_ends_where_it_was_with_its_copy_in_place(bool reducedMotion)
    {
        using var game = new RunningGame(_data).InGame();
        PresentationSettings.ReducedMotion = reducedMotion;
        GamePlay.Deal(game);
        var slot = NewPartsManager.instance!.queueItems[0];
        var tile = slot.activeObject!.Transform;
        // Both resting positions are read before the drag, since afterwards the tile may already
        // be moving.
        var home = tile.LocalPosition;
        var copyHome = slot.activeObj!.Transform.Position;

        // The copy is dropped away from its place, so it goes back to the slot and sets off the
        // shake.
        GamePlay.DragFirstCopy(game, new Vector3(3f, 0, 0));
        var moved = false;
        // The tile is watched on every frame, because it ends where it began and a single look at
        // the end could not tell a shake from no movement.
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            moved |= tile.LocalPosition != home;
        }

        Assert.Equal(!reducedMotion, moved);
        Assert.Equal(home, tile.LocalPosition);
        Assert.Equal(copyHome, slot.activeObj!.Transform.Position);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_tap_that_hurries_the_cycle_ripples_where_it_was(bool reducedMotion, int ripples)
    {
        using var game = new RunningGame(_data).InGame();
        PresentationSettings.ReducedMotion = reducedMotion;
        GamePlay.TapBoard(game);
        // Unlike the landing burst, the ripple is not created at all under reduced motion, hence a
        // count of 0 and not a disabled effect.
        Assert.Equal(ripples, game.Host.FindBehaviours<TapRipple>().Count);
        game.Host.RunSeconds(FeelDesign.RippleSeconds + 0.05f);
        Assert.Empty(game.Host.FindBehaviours<TapRipple>());
    }

    [Fact]
    public void An_area_opening_shows_a_banner_with_the_new_income_per_piece_for_a_moment()
    {
        using var game = new RunningGame(_data).InGame();
        var area = game.Host.FindBehaviours<RestricArea>()[0];
        area.areaLockPiece = 0;
        area.AreaUnlock();
        game.Host.Step();

        var banner = game.Host.Find("AreaBanner");
        Assert.NotNull(banner);
        Assert.Equal(AreaBanner.TextFor(area.income), banner!.GetComponentInChildren<UiText>()!.Text);
        Assert.Contains("PER PIECE", AreaBanner.TextFor(area.income));
        // The wait covers the hold and two fades, with a tenth of a second to spare.
        game.Host.RunSeconds(FeelDesign.BannerHoldSeconds + 2 * FeelDesign.BannerFadeSeconds + 0.1f);
        Assert.Null(game.Host.Find("AreaBanner"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_reduced_motion_the_level_end_comes_on_the_same_beat_without_confetti(bool reducedMotion)
    {
        using var game = new RunningGame(_data).InGame();
        PresentationSettings.ReducedMotion = reducedMotion;
        var panel = LevelRestart.Instance!.LevelCompletePanel!;
        LevelRestart.Instance.LevelComplete();

        var frames = game.Host.RunUntil(() => panel.ActiveSelf, 600, what: "the level-end panel");

        Assert.InRange(frames, 80, 130); // the flight, the picture, then 0.5 s and 0.8 s: the same either way
        var confetti = Assert.Single(game.World.FindObjectsOfType<Content.Scenes.ConfettiFall>()); // made as ever
        var cards = new List<SpriteRenderer>();
        confetti.GameObject.GetComponentsInChildren(cards);
        // Assert.All passes on an empty list, so the cards have to be shown to exist first.
        Assert.NotEmpty(cards);
        Assert.All(cards, card => Assert.Equal(!reducedMotion, card.Enabled));
        game.Host.RunSeconds(confetti.duration);
        // Inactive objects are included, so confetti that was only hidden would still fail the
        // test.
        Assert.Empty(game.World.FindObjectsOfType<Content.Scenes.ConfettiFall>(includeInactive: true)); // and gone as ever
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_reduced_motion_the_earning_hop_is_drawn_flat_while_the_board_still_hops(bool reducedMotion)
    {
        using var game = new RunningGame(_data).InGame();
        PresentationSettings.ReducedMotion = reducedMotion;
        var auto = AutoGain.Instance!;
        var pieces = auto.puzzlePiecesParent!;
        // Waiting for a rise of 0.2 makes sure the hop is well under way before the two positions
        // are compared.
        game.Host.RunUntil(() => pieces.Position.Y > auto.startPos.Y + 0.2f, 400, what: "the hop");
        game.Host.Step();

        Assert.True(pieces.Position.Y > auto.startPos.Y); // the hop goes on: the drop test still sees it
        // Position carries the hop for the game's own logic, and DrawnPosition replaces it for
        // drawing only. It holds the start position under reduced motion and is null otherwise.
        Assert.Equal(reducedMotion ? auto.startPos : null, pieces.DrawnPosition);
    }
}
