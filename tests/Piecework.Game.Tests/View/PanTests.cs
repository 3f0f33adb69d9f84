/*
 * Checks how a drag pans the camera rig. Panning has two stages: pointer movement shifts
 * CameraMovement.targetPos, and the rig then glides part of the way to that target each frame. So
 * some tests read the target, others set it directly and watch the rig. A ray cast at the press
 * decides whether the drag may pan, and the game mode can freeze the glide.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Play;

namespace Piecework.Game.Tests.View;

public class PanTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void A_drag_moves_the_target_against_the_pointer_by_pixels_times_frame_time_squared_times_speed()
    {
        using var f = new PlayFixture();
        var movement = f.Rig.Movement;
        // Fixes the speed, so the expected distances below do not depend on the fixture's setting.
        movement.speed = 50f;
        f.Host.Step();
        var start = movement.targetPos;

        f.Down(Centre);
        f.Host.Step();
        // The press frame just records where the drag starts, so the target has not moved yet.
        Assert.Equal(start, movement.targetPos);

        f.Move(Centre + new Vector2(30f, 20f));
        f.Host.Step(0.02f);
        var moved = movement.targetPos - start;
        // 30 pixels times 0.0004 times 50 is 0.6 units to the left; the 20 pixels of screen height
        // give 0.4 along Z, as the pan stays level.
        Assert.Equal(-30f * 0.02f * 0.02f * 50f, moved.X, 5);
        Assert.Equal(0f, moved.Y);
        Assert.Equal(-20f * 0.02f * 0.02f * 50f, moved.Z, 5);
    }

    [Fact]
    public void The_same_pointer_speed_moves_the_target_four_times_as_far_at_30_as_at_60_frames_a_second()
    {
        // Both rates drag 30 pixels in half a second, as 15 frames of 2 pixels or 30 frames of 1,
        // so the ratio comes from the squared frame time alone: (1/30)² is four times (1/60)².
        float TargetTravel(int framesPerSecond)
        {
            using var f = new PlayFixture();
            var dt = 1f / framesPerSecond;
            f.Host.Step(dt);
            var start = f.Rig.Movement.targetPos;
            f.Down(Centre);
            f.Host.Step(dt);
            for (var i = 1; i <= framesPerSecond / 2; i++)
            {
                // 60 pixels a second, to the right: the rig stays over the board.
                f.Move(Centre + new Vector2(60f * i * dt, 0f));
                f.Host.Step(dt);
            }
            // The target moves against the pointer, so start minus end is positive for a drag to
            // the right.
            return start.X - f.Rig.Movement.targetPos.X;
        }

        Assert.Equal(4f, TargetTravel(30) / TargetTravel(60), 3);
    }

    [Fact]
    public void At_the_reference_frame_rate_the_board_point_under_the_pointer_stays_under_it()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var grabbed = new Vector3(1f, 0f, 1f);
        var from = f.OnScreen(grabbed);
        f.Down(from);
        f.Host.Step();
        for (var i = 1; i <= 20; i++)
        {
            f.Move(from + new Vector2(6f * i, 4f * i));
            f.Host.Step();
        }
        f.Up(from + new Vector2(120f, 80f));
        // The rig lags behind its target, so it needs these frames to settle before the screen
        // position is measured.
        f.Host.RunFrames(40);

        // Projects the same board point through the moved camera; it should now lie where the
        // pointer was released.
        var now = f.OnScreen(grabbed);
        Assert.True(Vector2.Distance(from + new Vector2(120f, 80f), now) < 1f, $"the grabbed point is at {now}");
    }

    /// <summary>
    /// The two distances lie on either side of the rest limit: from 2e-5 the rig moves 1.1e-5, from
    /// 0.5e-5 it stays put.
    /// </summary>
    [Theory]
    [InlineData(2e-5f, true)]
    [InlineData(0.5e-5f, false)]
    public void The_rig_glides_55_percent_of_the_way_each_frame_until_it_is_within_about_1e_5(float remaining, bool moves)
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var rig = f.Rig.Rig;
        var start = rig.Position;
        f.Rig.Movement.targetPos = start + new Vector3(remaining, 0f, 0f);
        f.Host.Step();
        Assert.Equal(moves ? start.X + remaining * 0.55f : start.X, rig.Position.X, 7);
    }

    [Fact]
    public void The_rig_goes_on_gliding_after_the_release_and_comes_to_rest()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var rig = f.Rig.Rig;
        f.Rig.Movement.targetPos = rig.Position + new Vector3(1f, 0f, -2f);
        var path = new List<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            f.Host.Step();
            path.Add(rig.Position);
        }
        // The rig starts at X = 0 with the target one unit away: the first frame covers 0.55, the
        // second 0.55 of the remaining 0.45, reaching 0.7975.
        Assert.Equal(0.55f, path[0].X, 5);
        Assert.Equal(0.55f + 0.45f * 0.55f, path[1].X, 5);
        // Exact equality shows that the glide stops once within the rest distance and does not
        // creep on.
        Assert.Equal(path[^2], path[^1]);
        Assert.True((f.Rig.Movement.targetPos - path[^1]).LengthSquared() < CameraMovement.RestDistanceSquared);
    }

    [Theory]
    [InlineData(GameState.UpgradeMenu)]
    [InlineData(GameState.Tutorial)]
    public void A_menu_or_tutorial_freezes_the_rig_mid_glide_and_the_game_mode_resumes_it(GameState mode)
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var rig = f.Rig.Rig;
        f.Rig.Movement.targetPos = rig.Position + new Vector3(2f, 0f, 0f);
        // One frame takes the rig 1.1 of the 2 units, so the mode change below catches it
        // mid-glide.
        f.Host.Step();
        var held = rig.Position;

        GameStates.gameState = mode;
        f.Down(Centre);
        f.Host.Step();
        f.Move(Centre + new Vector2(100f, 0f));
        f.Host.RunFrames(5);
        Assert.Equal(held, rig.Position);

        GameStates.gameState = GameState.Game;
        f.Host.Step();
        // The distance left to the target was kept through the freeze, so the rig moves again in
        // the first frame of the game mode.
        Assert.NotEqual(held, rig.Position);
    }

    [Fact]
    public void A_press_whose_gate_ray_misses_the_board_neither_pans_nor_pinches_for_the_whole_drag()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var rig = f.Rig.Rig.Position;
        var depth = f.Rig.Zoom.Transform.LocalPosition;

        f.Down(PlayFixture.OffBoard);
        f.Host.Step();
        // The gate is decided at the press and must stay shut through all the movement that
        // follows.
        Assert.False(CameraMovement.moveActive);
        for (var i = 1; i <= 10; i++)
        {
            f.Move(PlayFixture.OffBoard + new Vector2(60f * i, 0f));
            // The two touches report moving apart by 20 pixels each per frame, which would count
            // as a pinch if the gate were open.
            f.Host.Touches(new Touch(0, new Vector2(500f, 300f), new Vector2(-20f, 0f)), new Touch(1, new Vector2(700f, 300f), new Vector2(20f, 0f)));
            f.Host.Step();
        }
        Assert.Equal(rig, f.Rig.Rig.Position);
        Assert.Equal(depth, f.Rig.Zoom.Transform.LocalPosition);
    }

    [Fact]
    public void Two_fingers_on_the_screen_stop_the_pan()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        f.Down(Centre);
        f.Host.Step();
        var target = f.Rig.Movement.targetPos;
        // Both fingers are still, so it is their number, not a pinch, that must keep the 100 pixel
        // pointer move from panning.
        f.Host.Touches(new Touch(0, new Vector2(500f, 300f), Vector2.Zero), new Touch(1, new Vector2(700f, 300f), Vector2.Zero));
        f.Move(Centre + new Vector2(100f, 0f));
        f.Host.Step();
        Assert.Equal(target, f.Rig.Movement.targetPos);
    }

    [Fact]
    public void A_drag_after_one_that_started_off_the_board_is_measured_from_its_own_press()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        f.Down(PlayFixture.OffBoard);
        f.Host.Step();
        // Leaves the pointer far from the centre, so a start point kept from this drag would show
        // as a large jump in the next one.
        f.Move(new Vector2(900f, 100f));
        f.Host.Step();
        f.Up(new Vector2(900f, 100f));
        f.Host.Step();

        var target = f.Rig.Movement.targetPos;
        f.Down(Centre);
        f.Host.Step();
        f.Move(Centre + new Vector2(10f, 0f));
        f.Host.Step();

        var dt = 1f / 60f;
        // 10 pixels from the new press are expected; measured from the old release at X = 900 it
        // would be -250 and the target would go the other way.
        Assert.Equal(target.X - 10f * dt * dt * f.Rig.Movement.speed, f.Rig.Movement.targetPos.X, 4);
        Assert.Equal(target.Z, f.Rig.Movement.targetPos.Z, 4);
    }
}
