/*
 * Drives the camera rig through simulated frames and checks what happens once the view centre
 * crosses the board's edge. Crossing raises invisibleAnimActive and disables panning, so the rig
 * stands still until the pointer is released; it then glides to the oldest remembered position and
 * panning resumes. The tests reach the outside by a drag, by setting targetPos, or by placing the
 * rig there, and each builds its own PlayFixture.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Play;

namespace Piecework.Game.Tests.View;

public class ViewCentreTests
{
    private static readonly Vector2 Centre = new(640f, 360f);
    private const float HalfBoard = 8f;

    /// <summary>Drags right until the view centre has left the board.</summary>
    private static void DragOffTheBoard(PlayFixture f)
    {
        // The pointer is still down when this returns, so the caller decides when the release
        // comes.
        f.Down(Centre);
        f.Host.Step();
        for (var i = 1; !f.Rig.Limitor.invisibleAnimActive; i++)
        {
            Assert.True(i < 200, "the view centre never left the board");
            f.Move(Centre + new Vector2(8f * i, 0f));
            f.Host.Step();
        }
    }

    [Fact]
    public void Leaving_the_board_while_held_stops_the_pan_at_once_and_the_release_glides_back()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        DragOffTheBoard(f);
        var rig = f.Rig.Rig;
        var stopped = rig.Position;
        Assert.True(stopped.X < -HalfBoard);
        Assert.False(f.Rig.Movement.Enabled);

        f.Move(Centre + new Vector2(900f, 0f));
        f.Host.RunFrames(10);
        Assert.Equal(stopped, rig.Position);

        // Index 0 holds the oldest remembered position, here one from before the rig crossed the
        // edge. It is read before the release because the glide must end there.
        var back = f.Rig.Limitor.positions[0];
        Assert.True(back.X > -HalfBoard, $"returns to {back}");
        // The release frame makes the 0.5 s glide; it moves in the 30 frames after.
        f.Up(Centre + new Vector2(900f, 0f));
        f.Host.RunFrames(31);
        AssertClose(back, rig.Position);
        Assert.False(f.Rig.Movement.Enabled);

        // Panning resumes 0.01 s after the glide, aiming where the rig is.
        f.Host.Step();
        Assert.True(f.Rig.Movement.Enabled);
        Assert.False(f.Rig.Limitor.invisibleAnimActive);
        Assert.Equal(rig.Position, f.Rig.Movement.targetPos);
    }

    [Fact]
    public void Leaving_the_board_in_a_glide_after_the_release_waits_for_the_next_press_and_release()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var rig = f.Rig.Rig;
        // No pointer is down here: a target far past the edge at -8 lets the pan carry the rig out
        // by itself.
        f.Rig.Movement.targetPos = new Vector3(-30f, 0f, 0f);
        f.Host.RunUntil(() => f.Rig.Limitor.invisibleAnimActive, 60, what: "leaving the board");
        var stopped = rig.Position;

        f.Host.RunFrames(20);
        Assert.Equal(stopped, rig.Position);

        f.Down(Centre);
        f.Host.RunFrames(5);
        Assert.Equal(stopped, rig.Position);
        f.Up(Centre);
        // The glide's 30 frames, then the frame in which the pan resumes.
        f.Host.RunFrames(32);
        Assert.True(rig.Position.X > -HalfBoard, $"the rig is at {rig.Position}");
        Assert.True(f.Rig.Movement.Enabled);
    }

    [Fact]
    public void Off_the_board_in_the_first_watched_frame_the_return_glides_to_where_the_rig_is()
    {
        using var f = new PlayFixture();
        var rig = f.Rig.Rig;
        var outside = new Vector3(-20f, 0f, 5f);
        // Rig and target are set together before any frame runs, so the rig stays put and the
        // history's sole entry is this outside point. The glide then starts and ends there, and
        // panning resumes though the rig is still off the board.
        rig.Position = outside;
        f.Rig.Movement.targetPos = outside;
        f.Host.Step();
        Assert.True(f.Rig.Limitor.invisibleAnimActive);
        Assert.Equal([outside], f.Rig.Limitor.positions);

        f.Host.Click(Centre.X, Centre.Y);
        f.Host.RunFrames(31);
        AssertClose(outside, rig.Position);
        Assert.True(f.Rig.Movement.Enabled);
        Assert.False(f.Rig.Limitor.invisibleAnimActive);
    }

    [Fact]
    public void The_history_keeps_the_last_five_positions()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        f.Rig.Movement.targetPos = new Vector3(-5f, 0f, 0f);
        var seen = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            f.Host.Step();
            seen.Add(f.Rig.Rig.Position);
        }
        // Eight frames were seen, so skipping 3 leaves the fourth to the eighth, oldest first.
        Assert.Equal(seen.Skip(3), f.Rig.Limitor.positions);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
