/*
 * Checks how the wheel and a two-finger spread change the camera's local Z, which is negative and
 * falls further as the camera backs away. Each test builds a PlayFixture, runs one frame, feeds
 * input to the host and steps again before reading the depth.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Play;

namespace Piecework.Game.Tests.View;

public class ZoomTests
{
    private const float Start = PlayFixture.StartDepth;

    /// <summary>One notch: 0.1 of an axis unit, times the sensitivity twice.</summary>
    private const float Notch = 0.1f * 6f * 6f;

    /// <summary>
    /// A notch moves 3.6 units, with the result held between Start and 1.5 times Start. Twenty
    /// notches out would be 72 units but stop at the far limit; three back then give the full 10.8,
    /// so the excess is not stored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f }, 1f / 60f, Start)]
    [InlineData(new[] { -1f }, 1f / 60f, Start - Notch)]
    [InlineData(new[] { -1f }, 1f / 30f, Start - Notch)]
    [InlineData(new[] { -2f, 1f }, 1f / 60f, Start - Notch)]
    [InlineData(new[] { -20f }, 1f / 60f, Start * 1.5f)]
    [InlineData(new[] { -20f, 3f }, 1f / 60f, Start * 1.5f + 3f * Notch)]
    public void The_wheel_steps_the_same_at_any_frame_rate_between_the_start_and_half_as_far_again(float[] notches, float dt, float expected)
    {
        using var f = new PlayFixture();
        f.Host.Step(dt);
        foreach (var n in notches)
        {
            f.Host.Wheel(n);
            f.Host.Step(dt);
        }
        Assert.Equal(expected, f.Rig.Zoom.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_zoom_step_puts_the_camera_back_on_the_rig_depth_axis()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var camera = f.Rig.Zoom.Transform;
        // X and Y begin off the axis, since the zero checks below would otherwise pass without any
        // recentring.
        camera.LocalPosition = new Vector3(1f, 2f, -70f);
        f.Host.Wheel(-1f);
        f.Host.Step();
        Assert.Equal(0f, camera.LocalPosition.X);
        Assert.Equal(0f, camera.LocalPosition.Y);
        Assert.Equal(-70f - Notch, camera.LocalPosition.Z, 3);
    }

    /// <summary>
    /// The second row shows that the upgrade menu's mode does not block the pinch; a false
    /// moveActive does.
    /// </summary>
    [Theory]
    [InlineData(true, GameState.Game, 2f)]
    [InlineData(true, GameState.UpgradeMenu, 2f)]
    [InlineData(false, GameState.Game, 0f)]
    public void Spreading_two_fingers_brings_the_camera_nearer_while_the_gate_is_open(bool gateOpen, GameState mode, float nearer)
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var camera = f.Rig.Zoom.Transform;
        camera.LocalPosition = new Vector3(0f, 0f, -80f);
        CameraMovement.moveActive = gateOpen;
        GameStates.gameState = mode;

        // 80 pixels apart now, 60 a frame ago: 20 pixels x 1/60 s x 6.
        f.Host.Touches(new Touch(0, new Vector2(600f, 360f), new Vector2(-10f, 0f)), new Touch(1, new Vector2(680f, 360f), new Vector2(10f, 0f)));
        f.Host.Step();
        Assert.Equal(-80f + nearer, camera.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_disabled_zoom_does_nothing_and_still_time_leaves_the_depth_alone()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var camera = f.Rig.Zoom.Transform;

        f.Rig.Zoom.Enabled = false;
        // The notch goes outward because an inward one would be held at Start anyway and prove
        // nothing.
        f.Host.Wheel(-1f);
        f.Host.Step();
        Assert.Equal(Start, camera.LocalPosition.Z);

        f.Rig.Zoom.Enabled = true;
        f.World.Time.TimeScale = 0f;
        f.Host.Wheel(-1f);
        f.Host.Step();
        Assert.Equal(Start, camera.LocalPosition.Z);
    }
}
