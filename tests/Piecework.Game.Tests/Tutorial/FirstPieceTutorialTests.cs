using Piecework.Engine;

namespace Piecework.Game.Tests.Tutorial;

public sealed class FirstPieceTutorialTests
{
    private const float Frame = HeadlessHost.DefaultFrameTime;

    [Fact]
    public void A_new_level_runs_the_deal_the_drag_and_the_tap_hint_in_turn_with_the_mode_changes()
    {
        using var f = new TutorialBoard();

        // The deal hint comes 0.1 s after the start, at the deal button, and brings the tutorial mode.
        f.Host.RunSeconds(0.1f - 2 * Frame);
        Assert.False(f.DealHintShown);
        Assert.Equal(GameState.Game, GameStates.gameState);
        f.Host.RunFrames(2);
        Assert.True(f.DealHintShown);
        Assert.Equal(GameState.Tutorial, GameStates.gameState);
        var hint = f.Deal.tutorialObj!;
        Assert.Same(f.DealButton.Transform.Parent, hint.Transform.Parent);
        Assert.Equal(f.DealButton.GetComponent<UiRect>()!.AnchoredPosition, hint.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(DealPartTutorial.HintState, hint.GetComponent<Animator>()!.CurrentState);
        Assert.False(f.DragHintShown);

        // The first deal: the deal hint goes and the drag hint shows, in the same frame; the mode stays.
        f.Host.RunSeconds(3f);
        f.Deals();
        f.Host.Step();
        Assert.True(f.DragHintShown);
        Assert.Equal(DragPartTuto.HintState, f.DragHint!.GetComponent<Animator>()!.CurrentState);
        Assert.False(hint.Exists());
        Assert.Equal(GameState.Tutorial, GameStates.gameState);

        // The first piece found: drag hint gone, normal play, and the tap hint on the overlay.
        f.Host.RunSeconds(2f);
        f.Finds();
        f.Host.Step();
        Assert.True(f.DragHintGone);
        Assert.Equal(GameState.Game, GameStates.gameState);
        Assert.True(f.TapHintShown);
        Assert.Same(f.Overlay.Transform, f.Tap.tutoObj!.Transform.Parent);
        Assert.Equal(ClickIncreaseTuto.HintState, f.Tap.tutoObj.GetComponent<Animator>()!.CurrentState);

        // The next press removes it a second later.
        f.Host.RunSeconds(1f);
        f.Press();
        f.Host.RunSeconds(1f - 2 * Frame);
        Assert.True(f.TapHintShown);
        f.Host.RunFrames(2);
        Assert.False(f.TapHintShown);
        Assert.False(f.Pulsing);
    }

    [Theory]
    // deal level, found, deal hint, drag hint (hidden / shown / gone), tap hint, pulse after a press with money
    [InlineData(1, 0, true, "hidden", false, false)]
    [InlineData(2, 0, false, "shown", false, false)]
    [InlineData(2, 1, false, "gone", true, true)]    // shown and removed at once
    [InlineData(2, 2, false, "shown", false, false)] // its end cannot come again in this level
    [InlineData(3, 0, false, "hidden", false, false)]
    [InlineData(4, 0, false, "hidden", false, false)]
    [InlineData(3, 1, false, "hidden", true, false)] // one found piece shows the tap hint at any level
    [InlineData(5, 0, false, "gone", false, false)]  // removed at once, never shown
    [InlineData(5, 1, false, "gone", true, false)]   // a pulse needs deal level 2
    [InlineData(9, 3, false, "gone", false, false)]
    public void A_scene_loaded_part_way_through_a_level_shows_only_the_hints_still_due(int dealLevel, int found,
        bool dealHint, string dragHint, bool tapHint, bool pulse)
    {
        using var f = new TutorialBoard(dealLevel, found, money: 50);
        f.Host.Step();
        var dragAtFirstFrame = f.DragHintGone ? "gone" : f.DragHintShown ? "shown" : "hidden";

        f.Host.RunSeconds(2f);

        Assert.Equal(dragHint, dragAtFirstFrame);
        Assert.Equal(dealHint, f.DealHintShown);
        Assert.Equal(dragHint, f.DragHintGone ? "gone" : f.DragHintShown ? "shown" : "hidden");
        Assert.Equal(tapHint, f.TapHintShown);
        Assert.Equal(dealHint ? GameState.Tutorial : GameState.Game, GameStates.gameState);
        f.Press();
        f.Host.RunSeconds(2f);
        Assert.Equal(pulse, f.Pulsing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_deal_button_pulses_from_a_balance_of_3_until_the_second_deal_or_the_second_piece(bool endByDeal)
    {
        using var f = new TutorialBoard(dealLevel: 2, found: 1, money: 2);
        f.Host.Step();
        f.Press();
        f.Host.RunSeconds(1.5f);
        Assert.False(f.Pulsing);
        Assert.True(f.DealAnimator.Enabled);

        f.Earns(1);
        f.Host.Step();
        Assert.True(f.Pulsing);
        Assert.False(f.DealAnimator.Enabled);
        var pulse = f.Tap.scaleEffectTween!;
        Assert.Equal(Ease.Linear, pulse.Ease);
        Assert.True(pulse.IsEndless);
        f.Host.RunSeconds(0.2f);
        Assert.InRange(f.ButtonScale, 1.09f, 1.1f);
        f.Host.RunSeconds(0.1f);
        Assert.InRange(f.ButtonScale, 1.04f, 1.06f); // on its way down, linearly

        if (endByDeal) f.Deals();
        else f.Finds();
        f.Host.Step();
        Assert.False(f.Pulsing);
        Assert.True(f.DealAnimator.Enabled);
        var stoppedAt = f.ButtonScale;
        Assert.InRange(stoppedAt, 1.01f, 1.09f); // where it stood, not at an end
    }

    [Theory]
    [InlineData("DealButton")]
    [InlineData("Panel")] // the screen UI takes the press: nothing under the panel sees it
    public void A_press_that_begins_on_a_ui_control_still_ends_the_tap_hint(string control)
    {
        using var f = new TutorialBoard(dealLevel: 2, found: 1);
        f.Host.Step();
        Assert.True(f.TapHintShown);
        var on = f.Host.Find(control)!.GetComponent<UiRect>()!.ScreenRect.Center;

        f.Press(on.X, on.Y);
        f.Host.RunSeconds(1.1f);

        Assert.False(f.TapHintShown);
    }

    [Theory]
    // what is missing, deal hint, drag hint after the deal, tap hint after the find, pulse at $3
    [InlineData(MissingReference.DealHint, false, true, true, true)]
    [InlineData(MissingReference.DealButton, false, true, true, false)]
    [InlineData(MissingReference.DragHint, true, false, true, true)]
    [InlineData(MissingReference.TapHint, true, true, false, false)]
    [InlineData(MissingReference.Overlay, true, true, false, false)]
    public void A_missing_designer_reference_stops_only_its_own_tutorial(MissingReference missing, bool dealHint,
        bool dragHint, bool tapHint, bool pulse)
    {
        using var f = new TutorialBoard(money: 0, missing: missing);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(dealHint, f.DealHintShown);
        Assert.Equal(dealHint ? GameState.Tutorial : GameState.Game, GameStates.gameState);

        f.Deals();
        f.Host.Step();
        Assert.Equal(dragHint, f.DragHintShown);

        f.Finds();
        f.Host.Step();
        Assert.Equal(tapHint, f.TapHintShown);
        Assert.Equal(GameState.Game, GameStates.gameState); // never left in the tutorial mode

        f.Press();
        f.Earns(3);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(pulse, f.Pulsing);
    }

    [Theory]
    [InlineData(1, 2)] // pieces found before any deal (an edited save, the development shortcut)
    [InlineData(1, 5)]
    public void The_tutorial_mode_never_outlives_the_first_found_piece(int dealLevel, int found)
    {
        using var f = new TutorialBoard(dealLevel, found);
        f.Host.RunSeconds(0.1f);
        Assert.True(f.DealHintShown);

        f.Host.Step();

        Assert.Equal(GameState.Game, GameStates.gameState);
        f.Deals();
        f.Host.Step();
        Assert.True(f.DragHintShown); // the hint itself waits for exactly one, as it always did
    }

    [Fact]
    public void A_count_that_steps_past_one_between_frames_still_gives_the_mode_back()
    {
        using var f = new TutorialBoard();
        f.Host.RunSeconds(0.2f);
        f.Deals();
        f.Host.Step();
        Assert.Equal(GameState.Tutorial, GameStates.gameState);

        f.Finds(2);
        f.Host.Step();

        Assert.Equal(GameState.Game, GameStates.gameState);
        Assert.True(f.DragHintShown);
        Assert.False(f.TapHintShown);
    }
}
