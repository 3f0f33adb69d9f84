/*
 * Steps the new-area tour through AreaTour and checks the camera rig, the pan and the two hidden
 * controls after each stage. The area needs 22 found pieces, so the count passed in decides
 * whether it starts ready. The cases cover an area opened before the scene, one that becomes
 * ready, one unlocked after or during the glide, and one destroyed before it was ever ready.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Economy;

namespace Piecework.Game.Tests.Tutorial;

public sealed class NewAreaTourTests
{
    private static void AssertAt(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"rig at {actual}, expected {expected}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)] // enough found: it would be ready at once
    public void An_area_opened_in_an_earlier_run_gets_no_tour(int found)
    {
        using var t = new AreaTour(found, AreaBoard.AreaName);

        t.Host.RunSeconds(2f);

        Assert.False(t.Board.Area.Exists());
        AssertAt(AreaTour.Elsewhere, t.Rig);
        Assert.True(t.Pan.Enabled);
        Assert.True(t.ControlsShown);
    }

    [Theory]
    [InlineData(true)]  // ready from the scene's first frame
    [InlineData(false)] // becomes ready in play
    public void When_the_area_becomes_ready_the_camera_glides_to_the_spot_in_0_4_s_and_stays_with_the_controls_hidden(bool readyAtLoad)
    {
        using var t = new AreaTour(found: readyAtLoad ? 22 : 21);
        if (!readyAtLoad)
        {
            t.Host.RunSeconds(1f);
            Assert.True(t.ControlsShown);
            AssertAt(AreaTour.Elsewhere, t.Rig);
            // With 21 pieces the area is one short and nothing moves for a second; writing 22
            // makes it ready for the next step.
            t.Board.SetFound(22);
        }

        t.Host.Step();
        Assert.True(t.ControlsHidden);
        Assert.False(t.Pan.Enabled);
        // Half of the 0.4 s glide: the rig must still be well away from the spot, which rules out
        // a jump.
        t.Host.RunSeconds(0.2f);
        Assert.True(Vector3.Distance(AreaTour.Spot, t.Rig) > 0.5f, "still gliding");
        t.Host.RunSeconds(0.2f);
        AssertAt(AreaTour.Spot, t.Rig);
        t.Host.RunSeconds(2f);
        AssertAt(AreaTour.Spot, t.Rig);
        Assert.True(t.ControlsHidden);
    }

    [Fact]
    public void The_controls_and_the_pan_come_back_in_the_first_frame_without_the_area_and_the_camera_stays()
    {
        using var t = new AreaTour(found: 22);
        t.Host.RunSeconds(1f);

        t.Board.Area.AreaUnlock();
        var frames = 0;
        while (t.Board.Area.Exists())
        {
            Assert.True(t.ControlsHidden);
            t.Host.Step();
            frames++;
        }
        // The area outlives the unlock call by a short while; at 60 frames a second this range
        // admits 18 or 19 frames.
        Assert.InRange(frames * (1f / 60f), 0.29f, 0.33f);
        t.Host.Step();

        Assert.True(t.ControlsShown);
        Assert.True(t.Pan.Enabled);
        // The pan's own target has to be the spot as well, or the pan could carry the rig away
        // once it is enabled again.
        Assert.Equal(AreaTour.Spot, t.Pan.targetPos);
        t.Host.RunSeconds(1f);
        AssertAt(AreaTour.Spot, t.Rig);
    }

    [Fact]
    public void An_area_opened_during_the_glide_leaves_the_camera_on_the_spot_not_halfway()
    {
        using var t = new AreaTour(found: 22);
        t.Host.Step();

        t.Board.Area.AreaUnlock();
        // The unlock comes one frame into the glide and the area is gone in about 0.3 s, before
        // the 0.4 s glide would end.
        t.Host.RunSeconds(0.4f);
        t.Host.RunSeconds(1f);

        Assert.True(t.ControlsShown);
        AssertAt(AreaTour.Spot, t.Rig);
    }

    [Fact]
    public void An_area_gone_before_its_marker_ever_showed_moves_nothing_and_hides_nothing()
    {
        using var t = new AreaTour(found: 0);
        t.Host.Step();

        t.Host.World.Destroy(t.Board.Area.GameObject);
        t.Host.RunSeconds(1f);

        Assert.True(t.ControlsShown);
        Assert.True(t.Pan.Enabled);
        AssertAt(AreaTour.Elsewhere, t.Rig);
    }
}
