/*
 * Plays pointer presses, moves and releases against the small board of PlayFixture and checks
 * which slot copy is picked, how it scales and follows, and whether its drop is placed or sent
 * back. A slot's activeObj is the copy being dragged and its originalObj is the piece on the
 * board, whose isFind tells that the drop was placed. Each test builds its own fixture, and a
 * pointer call takes effect only in a frame, so steps must run between the input and the asserts.
 * Several results are read from static state such as SubCamMousePos.hitPoint and
 * CameraMovement.moveActive.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.Play;

public class DragTests
{
    /// <summary>
    /// The limit itself is refused: 0.59 is placed, while exactly 0.6 goes back to the slot.
    /// </summary>
    [Theory]
    [InlineData(0.59f, true)]
    [InlineData(0.6f, false)]
    [InlineData(0.61f, false)]
    public void A_copy_is_placed_only_nearer_than_0_6_units_to_its_place(float distance, bool placed)
    {
        using var f = new PlayFixture().Dealt();
        var copy = f.Slots[0].activeObj!;
        var restingPosition = copy.Transform.Position;
        var place = PlayFixture.PlaceOf(1);
        f.DragSlotTo(0, place);

        // The release frame runs no probe, so the drop is judged at this board point.
        SubCamMousePos.hitPoint = place + new Vector3(distance, 0f, 0f);
        // The pointer is released right over the place in every case, so a refusal at 0.61 can
        // come only from the board point set above, not from the release pixel.
        f.Up(f.OnScreen(place));
        f.Host.RunFrames(2);

        var piece = f.Pieces[0];
        Assert.Equal(placed, piece.isFind);
        Assert.Equal(placed, piece.GameObject.ActiveSelf);
        Assert.Equal(placed, !copy.Exists());
        Assert.Equal(placed ? 0 : 1, f.Slots[0].originalObj.Exists() ? 1 : 0);
        Assert.Equal(placed ? "" : "1", f.Slots[0].pieceNumberText!.Text);
        // Compared only after a refusal, because a placed copy has been destroyed.
        if (!placed) Assert.Equal(restingPosition, copy.Transform.Position);
        Assert.Equal(placed ? [1] : [], f.Record.findPiecesNumber);
    }

    [Fact]
    public void Picking_enlarges_the_copy_by_the_zoom_factor_and_the_release_shrinks_it_back()
    {
        using var f = new PlayFixture().Dealt();
        var copy = f.Slots[0].activeObj!.Transform;
        var inSlot = copy.LocalScale;
        var z = f.Rig.Zoom.Transform.LocalPosition.Z;
        // The factor grows as the camera comes nearer: z = -90 gives 1, and z = -60 gives 30 / 55
        // + 1, about 1.55.
        var factor = (z + 90f) / 55f + 1f;

        f.Down(f.SlotOnScreen(0));
        f.Host.Step();
        AssertClose(inSlot * factor, copy.LocalScale);

        f.Up(PlayFixture.OffBoard);
        f.Host.Step();
        AssertClose(inSlot, copy.LocalScale);
    }

    [Fact]
    public void The_release_shrinks_the_copy_by_the_zoom_factor_of_that_moment()
    {
        using var f = new PlayFixture().Dealt();
        var copy = f.Slots[0].activeObj!.Transform;
        var inSlot = copy.LocalScale;
        var zoom = f.Rig.Zoom.Transform;
        var atPick = (zoom.LocalPosition.Z + 90f) / 55f + 1f;

        f.Down(f.SlotOnScreen(0));
        f.Host.Step();
        f.Host.Wheel(-1f);
        f.Host.Step();
        // The release divides by the factor valid at that moment. With z = -60 at the pick and -70
        // at the release, the copy would end at (85 / 55) / (75 / 55), about 1.13 times its slot
        // size.
        var atRelease = (zoom.LocalPosition.Z + 90f) / 55f + 1f;
        // Without a real zoom change the expected size below would equal the slot size, and the
        // test could not tell the two factors apart.
        Assert.NotEqual(atPick, atRelease);

        f.Up(PlayFixture.OffBoard);
        f.Host.Step();
        AssertClose(inSlot * atPick / atRelease, copy.LocalScale);
    }

    [Theory]
    [InlineData(GameState.Game)]
    [InlineData(GameState.UpgradeMenu)]
    [InlineData(GameState.Tutorial)]
    public void A_copy_can_be_dragged_into_its_place_in_every_mode(GameState mode)
    {
        using var f = new PlayFixture().Dealt();
        GameStates.gameState = mode;
        var place = PlayFixture.PlaceOf(1);

        f.DragSlotTo(0, place);
        f.Up(f.OnScreen(place));
        f.Host.RunFrames(2);

        Assert.True(f.Pieces[0].isFind);
    }

    [Fact]
    public void A_slot_outside_the_queue_layer_is_not_picked()
    {
        using var f = new PlayFixture().Dealt();
        var copy = f.Slots[0].activeObj!.Transform;
        var inSlot = copy.LocalScale;
        // Only the layer changes; the collider and the position stay, so a missed pick is due to
        // the layer alone.
        f.Slots[0].GameObject.Layer = 0;

        f.Down(f.SlotOnScreen(0));
        f.Host.Step();

        Assert.Null(f.Rig.Mover.activeObj);
        Assert.Equal(inSlot, copy.LocalScale);
    }

    [Fact]
    public void A_press_during_the_scale_in_ends_it_at_full_size_before_enlarging()
    {
        using var f = new PlayFixture();
        f.Host.RunFrames(2);
        NewPartsManager.instance!.DealPartButtonClick();
        // A single frame after the deal leaves the copy still growing, which is why Dealt() with
        // its 0.6 second wait is not used here.
        f.Host.Step();
        var copy = f.Slots[0].activeObj!.Transform;
        // A dealt copy's full size is twice the scale of its piece on the board.
        var full = f.Pieces[0].Transform.LocalScale * 2f;
        var factor = (f.Rig.Zoom.Transform.LocalPosition.Z + 90f) / 55f + 1f;

        f.Down(f.SlotOnScreen(0));
        // Several frames, so that a scale-in still running after the press would overwrite the
        // enlarged size and be noticed.
        f.Host.RunFrames(3);

        AssertClose(full * factor, copy.LocalScale);
    }

    [Fact]
    public void The_drop_is_judged_at_the_board_point_of_the_last_held_frame()
    {
        using var f = new PlayFixture().Dealt();
        var place = PlayFixture.PlaceOf(1);

        // Held over the place, released far away: placed.
        f.DragSlotTo(0, place);
        // No frame runs between the last move and this release, so the new pixel never becomes a
        // board point. (6, 0, -3) is about 7.8 units from place 1, far beyond the 0.6 limit.
        f.Up(f.OnScreen(new Vector3(6f, 0f, -3f)));
        f.Host.RunFrames(2);
        Assert.True(f.Pieces[0].isFind);

        // Held far away, released over the place: back to the slot.
        var second = f.Slots[1].activeObj!;
        var resting = second.Transform.Position;
        f.DragSlotTo(1, new Vector3(6f, 0f, -3f));
        f.Up(f.OnScreen(PlayFixture.PlaceOf(2)));
        f.Host.RunFrames(2);
        Assert.True(second.Exists());
        Assert.Equal(resting, second.Transform.Position);
    }

    [Fact]
    public void A_drag_that_leaves_the_board_is_judged_at_the_last_board_point()
    {
        using var f = new PlayFixture().Dealt();
        var place = PlayFixture.PlaceOf(1);
        f.DragSlotTo(0, place);
        var boardPoint = SubCamMousePos.hitPoint;

        f.Move(PlayFixture.OffBoard);
        // The probe gets three frames off the board: it must report the pointer as outside, yet
        // keep the old board point for the release.
        f.Host.RunFrames(3);
        Assert.False(SubCamMousePos.mouseInCenter);
        Assert.Equal(boardPoint, SubCamMousePos.hitPoint);

        f.Up(PlayFixture.OffBoard);
        f.Host.RunFrames(2);
        Assert.True(f.Pieces[0].isFind);
    }

    [Fact]
    public void A_drag_that_never_meets_the_board_is_judged_at_the_board_point_of_an_earlier_press()
    {
        using var f = new PlayFixture().Dealt();
        var place = PlayFixture.PlaceOf(1);
        // This press on the bare board picks no copy; it only leaves the place of piece 1 behind
        // as the last board point.
        f.Down(f.OnScreen(place));
        f.Host.Step();
        f.Up(f.OnScreen(place));
        f.Host.Step();

        // The surface and the blocker strip share the board layer, so both colliders must go
        // before the drag's rays meet nothing and the earlier point survives.
        foreach (var name in new[] { "BoardSurface", BoardRays.BlockerName })
            f.World.Find(name)!.GetComponent<BoxCollider>()!.Enabled = false;
        f.DragSlotTo(0, new Vector3(6f, 0f, -3f));
        f.Up(PlayFixture.OffBoard);
        f.Host.RunFrames(2);

        Assert.True(f.Pieces[0].isFind);
    }

    [Fact]
    public void Dragging_a_copy_keeps_the_board_still_and_opens_the_pan_gate_at_the_release()
    {
        using var f = new PlayFixture().Dealt();
        var rig = f.Rig.Rig.Position;
        var copy = f.Slots[0].activeObj!.Transform;
        var height = copy.Position.Y;

        f.DragSlotTo(0, new Vector3(4f, 0f, -2f), frames: 20);
        Assert.False(CameraMovement.moveActive);
        Assert.Equal(rig, f.Rig.Rig.Position);
        // A carried copy moves in x and z only and keeps its height.
        Assert.Equal(height, copy.Position.Y);

        f.Up(f.OnScreen(new Vector3(4f, 0f, -2f)));
        f.Host.Step();
        Assert.True(CameraMovement.moveActive);
    }

    [Fact]
    public void The_copy_follows_the_pointer_at_up_to_99_units_a_second()
    {
        using var f = new PlayFixture().Dealt();
        var copy = f.Slots[0].activeObj!.Transform;
        f.Down(f.SlotOnScreen(0));
        f.Host.Step();
        // Taken after the press frame, so that only the one timed step below is measured.
        var start = copy.Position;

        // A jump far across the screen: one frame moves the copy by at most dt x 99 units.
        f.Move(new Vector2(1200f, 700f));
        f.Host.Step(0.01f);
        var moved = copy.Position - start;
        // At 0.01 s the cap is 0.01 x 99 = 0.99 units. The lower bound proves that the copy really
        // moved, and the small extra allows for float rounding.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0.5f, 0.99f + 1e-4f);
    }

    [Theory]
    [InlineData(GameState.Game, true)]
    [InlineData(GameState.UpgradeMenu, false)]
    [InlineData(GameState.Tutorial, false)]
    public void A_press_on_a_locked_slot_buys_it_only_in_Game_mode(GameState mode, bool bought)
    {
        using var f = new PlayFixture(slotsOpen: [true, false], slotPrices: [0, 40], money: 100);
        // Nothing is dealt here, so the balance shows the purchase alone: 100 - 40 = 60.
        f.Host.RunSeconds(0.6f);
        GameStates.gameState = mode;

        f.Down(f.SlotOnScreen(1));
        f.Host.Step();
        f.Up(f.SlotOnScreen(1));
        f.Host.Step();

        Assert.Equal(bought, f.Slots[1].isActive);
        Assert.Equal(bought ? 60 : 100, MoneyManager.Instance!.money);
    }

    [Fact]
    public void Presses_on_an_empty_slot_or_beside_the_row_pick_nothing()
    {
        using var f = new PlayFixture();
        f.Host.RunSeconds(0.6f);
        // The first point hits an open slot that was never dealt into, the second misses the slots
        // altogether.
        foreach (var point in new[] { f.SlotOnScreen(0), new Vector2(640f, 20f) })
        {
            f.Down(point);
            f.Host.Step();
            Assert.Null(f.Rig.Mover.activeObj);
            f.Up(point);
            f.Host.Step();
        }
    }

    [Fact]
    public void A_second_copy_dropped_on_a_found_piece_empties_its_slot_without_reporting_the_piece_again()
    {
        // Before any piece is found both slots hold copies of the first piece; with two pieces, a
        // second report would also end the level.
        using var f = new PlayFixture(pieces: 2).Dealt();
        // Guards the setup: unless both slots hold piece 1, the second drop would not meet a piece
        // already found.
        Assert.Equal([1, 1], f.Slots.Select(s => s.originalObj!.GetComponent<JigPiece>()!.pieceNumber));
        var place = PlayFixture.PlaceOf(1);

        for (var slot = 0; slot < 2; slot++)
        {
            var copy = f.Slots[slot].activeObj!;
            f.DragSlotTo(slot, place);
            f.Up(f.OnScreen(place));
            f.Host.RunFrames(2);
            Assert.False(copy.Exists());
            Assert.False(f.Slots[slot].originalObj.Exists());
        }

        // Both drops used up their copies, but the piece is listed and recorded once.
        Assert.Equal([f.Pieces[0]], f.Completion.activePieces);
        Assert.Equal([1], f.Record.findPiecesNumber);
    }

    [Fact]
    public void A_copy_moving_into_its_place_cannot_be_picked_up_again()
    {
        using var f = new PlayFixture().Dealt();
        var place = PlayFixture.PlaceOf(1);
        f.DragSlotTo(0, place);
        f.Up(f.OnScreen(place));
        // Just one frame, so that the next press arrives while the copy is still on its way into
        // place.
        f.Host.Step();

        // Pressed again on the same slot in the very next frame.
        f.Down(f.SlotOnScreen(0));
        f.Host.Step();
        Assert.Null(f.Rig.Mover.activeObj);
        Assert.True(f.Pieces[0].isFind);
        f.Up(f.SlotOnScreen(0));
        f.Host.Step();
        // The ignored press must not leave the pan gate shut after its release.
        Assert.True(CameraMovement.moveActive);
    }

    /// <summary>
    /// Scales are multiplied and divided by the zoom factor, so exact equality could fail on
    /// rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
