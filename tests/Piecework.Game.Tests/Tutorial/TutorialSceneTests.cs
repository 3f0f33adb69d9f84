/*
 * Plays the tutorials in the running game, from its start up to the game scene, with clicks, drags
 * and the wheel in place of direct calls where it can. UpToTheBoard starts a game on the test's
 * own data folder and stops once the game scene is active. Most checks then compare places on the
 * screen: interface parts give their ScreenRect, and world positions are projected by the camera
 * that draws them. The queue slots go through QueueCamera and the board through the main camera,
 * so the two must not be mixed up.
 */
using System.Numerics;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Tutorial;

/// <summary>The tutorials as the game scene sets them up, on the default level.</summary>
public sealed class TutorialSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets a folder name of its own
    /// and does not meet another case's save.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-tutorials-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check. The tests hold
        // their game in a using, so it is disposed before this runs.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static RunningGame UpToTheBoard(string data, int width = 1280, int height = 720)
    {
        var game = new RunningGame(data, width: width, height: height);
        // The wait ends as soon as the scene is active, so the delays the tests measure start from
        // there.
        game.Host.RunUntil(() => game.World.Scenes.ActiveScene.Name == "GameScene", 180, what: "the game scene");
        return game;
    }

    private static Vector2 Centre(GameObject obj) => obj.GetComponent<UiRect>()!.ScreenRect.Center;

    private static void ClickDeal(RunningGame game)
    {
        var at = Centre(game.Host.Find("DealButton")!);
        game.Host.Click(at.X, at.Y);
    }

    /// <summary>
    /// Drops the depth and keeps the screen point, in the same coordinates as ScreenRect, with Y
    /// growing upwards.
    /// </summary>
    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_deal_hint_shows_a_tenth_of_a_second_after_the_board_and_never_covers_the_button(int width, int height)
    {
        using var game = UpToTheBoard(_data, width, height);
        var deal = game.Host.FindBehaviour<DealPartTutorial>()!;
        Assert.False(deal.tutorialObj.Exists());
        game.Host.RunSeconds(0.1f);
        Assert.True(deal.tutorialObj.Exists());
        Assert.Equal(GameState.Tutorial, GameStates.gameState);

        var button = game.Host.Find("DealButton")!.GetComponent<UiRect>()!.ScreenRect;
        var hint = deal.tutorialObj!.Transform;
        // The parts are measured again after each step, since an animated hint could be clear of
        // the button in one frame and cover it in another.
        for (var frame = 0; frame < 90; frame++)
        {
            game.Host.Step();
            for (var i = 0; i < hint.ChildCount; i++)
            {
                var part = hint.GetChild(i).GameObject.GetComponent<UiRect>()!.ScreenRect;
                Assert.True(part.Min.Y >= button.Max.Y, $"{hint.GetChild(i).Name} reaches down to {part.Min.Y}, the button's top is {button.Max.Y}");
                Assert.True(part.Min.X >= 0 && part.Max.X <= width && part.Max.Y <= height, $"{hint.GetChild(i).Name} leaves the screen");
            }
        }
    }

    private static void AssertTakesNoPress(RunningGame game, GameObject hint)
    {
        var parts = new List<UiRect>();
        hint.GetComponentsInChildren(parts);
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            // The root is only the holder of the parts and is left out, as are parts not shown at
            // the moment.
            if (part.GameObject == hint || !part.GameObject.ActiveInHierarchy) continue;
            var at = part.ScreenRect.Center;
            Assert.Null(game.World.Ui.TopButtonAt(at));
            Assert.False(game.World.Ui.PointerOverUi, $"{part.GameObject.Name} of {hint.Name} takes the pointer");
        }
    }

    [Fact]
    public void Every_part_of_every_hint_lets_a_press_through_to_what_lies_under_it()
    {
        using var game = UpToTheBoard(_data);
        game.Host.RunSeconds(0.5f);
        AssertTakesNoPress(game, game.Host.FindBehaviour<DealPartTutorial>()!.tutorialObj!);
        ClickDeal(game);
        game.Host.RunSeconds(1f);
        AssertTakesNoPress(game, game.Host.Find("DragHint")!);
        // Writing one found piece into the record replaces a real drag here; the next step removes
        // the need for the drag hint and brings the tap hint.
        GameStates.gameVariables.findPiecesNumber.Add(1);
        game.Host.Step();
        AssertTakesNoPress(game, game.Host.FindBehaviour<ClickIncreaseTuto>()!.tutoObj!);
    }

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(800, 600, 0)]
    [InlineData(1280, 720, -3)] // zoomed out
    public void The_drag_hint_runs_from_the_slot_with_the_copy_to_the_piece_place_at_any_window_and_zoom(int width, int height, int wheel)
    {
        using var game = UpToTheBoard(_data, width, height);
        game.Host.RunSeconds(0.5f);
        ClickDeal(game);
        // The frame that shows the hint draws its line above the slot already, not at a corner.
        var shownSlot = NewPartsManager.instance!.queueItems.First(s => s.activeObj.Exists());
        var slotOnScreen = OnScreen(game.Host.Find("QueueCamera")!.GetComponent<Camera>()!, shownSlot.Transform.Position);
        var line = game.Host.Find("DragHint")!.Transform.Find("Caption")!.GameObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(line.Min.Y > slotOnScreen.Y && line.Min.X > 0 && line.Max.X < width, $"line at {line.Min} to {line.Max}, slot at {slotOnScreen}");
        if (wheel != 0)
        {
            // The zoom changes after the hint is already up, so the hand's path has to follow the
            // camera and not keep the points it started with.
            game.Host.Wheel(wheel);
            game.Host.Step();
        }
        var hint = game.Host.Find("DragHint")!;
        Assert.True(hint.ActiveInHierarchy);
        var animator = hint.GetComponent<Animator>()!;
        var hand = hint.Transform.Find("Hand")!.GameObject.GetComponent<UiRect>()!;
        var slot = NewPartsManager.instance!.queueItems.First(s => s.activeObj.Exists());
        var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;

        // The pivot marks the fingertip inside the hand's rectangle. A rectangle from (100, 200)
        // of size (50, 60) with pivot (0.5, 1) would give (125, 260).
        Vector2 Fingertip() => hand.ScreenRect.Min + hand.ScreenRect.Size * hand.Pivot;
        // Waits for the part of the clip before the hand sets off. The extra step after each wait
        // lets the hand be placed once more before it is measured.
        game.Host.RunUntil(() => animator.StateTime >= 0.2f && animator.StateTime < DragHintPath.MoveStart, 400);
        game.Host.Step();
        var start = Fingertip();
        game.Host.RunUntil(() => animator.StateTime > DragHintPath.MoveEnd + 0.05f, 400);
        game.Host.Step();
        var end = Fingertip();

        // The two ends belong to different cameras: the start is the slot in the queue's view, the
        // end is the place of the original piece in the main view. Three pixels of difference are
        // allowed.
        Assert.True(Vector2.Distance(OnScreen(queue, slot.Transform.Position), start) < 3f, $"starts at {start}");
        Assert.True(Vector2.Distance(OnScreen(game.World.MainCamera!, slot.originalObj!.Transform.Position), end) < 3f, $"ends at {end}");
    }

    [Fact]
    public void The_first_placed_piece_brings_the_tap_hint_and_a_press_on_it_removes_it_a_second_later()
    {
        using var game = UpToTheBoard(_data);
        game.Host.RunSeconds(0.5f);
        ClickDeal(game);
        game.Host.RunSeconds(0.6f);
        var slot = NewPartsManager.instance!.queueItems.First(s => s.activeObj.Exists());
        var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;
        var from = OnScreen(queue, slot.Transform.Position);
        var to = OnScreen(game.World.MainCamera!, slot.originalObj!.Transform.Position);
        game.Host.PointerDown(from.X, from.Y);
        game.Host.Step();
        // The drag is spread over 30 frames, with i / 30 running from 1/30 to 1, so i = 15 is half
        // way and the last move lies exactly on the target before the button is released.
        for (var i = 1; i <= 30; i++)
        {
            var p = Vector2.Lerp(from, to, i / 30f);
            game.Host.PointerMove(p.X, p.Y);
            game.Host.Step();
        }
        game.Host.PointerUp(to.X, to.Y);
        game.Host.RunFrames(3);

        var tap = game.Host.FindBehaviour<ClickIncreaseTuto>()!;
        Assert.False(game.Host.Find("DragHint").Exists());
        Assert.Equal(GameState.Game, GameStates.gameState);
        Assert.True(tap.tutoObj.Exists());
        // The press is aimed at the hint's own hand, to show that pressing the hint itself ends it
        // too.
        var hand = Centre(tap.tutoObj!.Transform.Find("Hand")!.GameObject);
        game.Host.Click(hand.X, hand.Y);
        // The two waits bracket the one-second delay: the hint is still there after 0.9 s and gone
        // after 1.1 s.
        game.Host.RunSeconds(0.9f);
        Assert.True(tap.tutoObj.Exists());
        game.Host.RunSeconds(0.2f);
        Assert.False(tap.tutoObj.Exists());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void The_tour_shows_the_first_area_to_open_whole_and_centred_between_the_bars(int width, int height)
    {
        using var game = UpToTheBoard(_data, width, height);
        var tour = game.Host.FindBehaviour<NewAreaTuto>()!;
        var areas = game.Host.FindBehaviours<RestricArea>();
        // The tour must be tied to the area that needs the fewest pieces, as that one opens first.
        Assert.Equal(areas.Min(a => a.areaLockPiece), tour.area1!.areaLockPiece);
        Assert.Equal(3, areas.Count);
        var queueRow = game.Host.Find("QueueSlots")!;
        var dealButton = game.Host.Find("DealButton")!;

        // Enough pieces found (the development shortcut) to make the area ready.
        while (CompletionManager.Instance!.activePieces.Count < tour.area1.areaLockPiece)
        {
            PuzzlePieces.Instance!.PieceOpen();
            game.Host.Step();
        }
        game.Host.RunSeconds(1f);

        Assert.False(queueRow.ActiveSelf);
        Assert.False(dealButton.ActiveSelf);
        // The free band for the area runs from the top edge of the bottom bar to the lower edge of
        // the top bar.
        var top = game.Host.Find("TopBar")!.GetComponent<UiRect>()!.ScreenRect.Min.Y;
        var bottom = game.Host.Find("BottomBar")!.GetComponent<UiRect>()!.ScreenRect.Max.Y;
        var (centre, size) = AreaViewSpot.PiecesRect(tour.area1);
        var camera = game.World.MainCamera!;
        var y = tour.area1.RestricAreaObjects[0].Transform.Position.Y;
        // The rectangle lies flat on the board, so its Y is the world's Z. A centre of (2, 6) with
        // size (4, 2) gives the corners (0, y, 5) and (4, y, 7), both at the height of the area's
        // first object.
        var low = OnScreen(camera, new Vector3(centre.X - size.X / 2, y, centre.Y - size.Y / 2));
        var high = OnScreen(camera, new Vector3(centre.X + size.X / 2, y, centre.Y + size.Y / 2));
        Assert.True(low.X >= 0 && high.X <= width, $"across: {low.X} to {high.X} of {width}");
        Assert.True(low.Y >= bottom && high.Y <= top, $"up: {low.Y} to {high.Y} between {bottom} and {top}");
        // Centred means between the bars, not on the window: with bars ending at 150 and 650, the
        // middle of the area must lie from 398 to 402. Across, the window's own middle counts.
        Assert.InRange((low.Y + high.Y) / 2, (bottom + top) / 2 - 2, (bottom + top) / 2 + 2);
        Assert.InRange((low.X + high.X) / 2, width / 2f - 2, width / 2f + 2);

        tour.area1.AreaUnlock();
        // Leaves time for the area to go and for the tour to see that and bring the controls back.
        game.Host.RunSeconds(0.5f);
        Assert.True(queueRow.ActiveSelf);
        Assert.True(dealButton.ActiveSelf);
        Assert.True(game.Host.FindBehaviour<CameraMovement>()!.Enabled);
    }

    [Fact]
    public void A_level_restart_runs_the_tutorials_again()
    {
        using var game = UpToTheBoard(_data);
        game.Host.RunSeconds(0.5f);
        ClickDeal(game);
        game.Host.RunSeconds(0.5f);
        // The deal has ended the hint, so finding it again below can only come from the restart.
        Assert.False(game.Host.FindBehaviour<DealPartTutorial>()!.tutorialObj.Exists());

        LevelRestart.Instance!.LevelRestartFunc();
        game.Host.RunFrames(2);
        // Twice the hint's 0.1 s delay, counted after the two frames given to the restart.
        game.Host.RunSeconds(0.2f);

        Assert.True(game.Host.FindBehaviour<DealPartTutorial>()!.tutorialObj.Exists());
        Assert.Equal(GameState.Tutorial, GameStates.gameState);
    }
}
