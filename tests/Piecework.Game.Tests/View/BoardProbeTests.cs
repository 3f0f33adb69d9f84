/*
 * Checks the static board point and play-area flag that SubCamMousePos publishes while the pointer
 * is held. Tests queue a press, move or release on the fixture, and the next host step makes the
 * probe act on it. The two values are static, so they outlive the component; one test restarts a
 * level to show this, and another relies on a new fixture starting with them cleared.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Play;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.View;

public class BoardProbeTests
{
    /// <summary>
    /// Each row has a label for the test output, a point on the board and whether that point counts
    /// as play area.
    /// </summary>
    public static TheoryData<string, Vector3, bool> HeldOver => new()
    {
        { "play area", new Vector3(2f, 0f, 3f), true },
        { "blocker", PlayFixture.OnBlocker, false },
    };

    [Theory]
    [MemberData(nameof(HeldOver))]
    public void A_held_pointer_publishes_the_board_point_and_whether_it_is_the_play_area(string _, Vector3 over, bool inCenter)
    {
        using var f = new PlayFixture();
        f.Host.Step();
        f.Down(f.OnScreen(over));
        f.Host.Step();

        // The point goes to screen pixels and back through a ray, so it is compared by distance
        // and not for equality.
        Assert.True(Vector3.Distance(over, SubCamMousePos.hitPoint) < 1e-3f, $"hit {SubCamMousePos.hitPoint}");
        Assert.Equal(inCenter, SubCamMousePos.mouseInCenter);
    }

    [Fact]
    public void Off_the_board_the_last_board_point_stays_and_the_play_area_flag_clears()
    {
        using var f = new PlayFixture();
        Assert.Equal(Vector3.Zero, SubCamMousePos.hitPoint);
        Assert.False(SubCamMousePos.mouseInCenter);

        f.Down(f.OnScreen(new Vector3(2f, 0f, 3f)));
        f.Host.Step();
        var seen = SubCamMousePos.hitPoint;
        // The pointer is still held here, so the probe runs and misses, which is a different case
        // from a release.
        f.Move(PlayFixture.OffBoard);
        f.Host.Step();

        Assert.Equal(seen, SubCamMousePos.hitPoint);
        Assert.False(SubCamMousePos.mouseInCenter);
    }

    [Fact]
    public void Nothing_changes_while_the_pointer_is_not_held_nor_in_the_release_frame()
    {
        using var f = new PlayFixture();
        f.Down(f.OnScreen(new Vector3(2f, 0f, 3f)));
        f.Host.Step();
        var seen = SubCamMousePos.hitPoint;

        // The release is at another board point, so a probe in the release frame would show as a
        // changed hitPoint.
        f.Up(f.OnScreen(new Vector3(-4f, 0f, 1f)));
        f.Host.Step();
        // With the pointer up, a probe over the blocker would clear the flag, which must stay
        // true.
        f.Move(f.OnScreen(PlayFixture.OnBlocker));
        f.Host.Step();

        Assert.Equal(seen, SubCamMousePos.hitPoint);
        Assert.True(SubCamMousePos.mouseInCenter);
    }

    [Fact]
    public void A_reader_at_the_default_order_sees_the_probe_of_the_same_press()
    {
        using var f = new PlayFixture();
        var reader = f.World.CreateObject("Reader").AddComponent<PressReader>();
        f.Host.Step();

        f.Down(f.OnScreen(new Vector3(2f, 0f, 3f)));
        f.Host.Step();
        // The flag is false before the press, so true here means the probe ran ahead of the reader
        // within the same frame.
        Assert.True(reader.SeenAtPress);
    }

    [Fact]
    public void Development_runs_draw_the_probe_red_and_the_press_ray_blue()
    {
        using var f = new PlayFixture(dev: true);
        f.Down(f.OnScreen(new Vector3(2f, 0f, 3f)));
        f.Host.Step();
        var colours = f.World.Debug.Lines.Select(l => l.Color).ToList();
        Assert.Contains(Color.Red, colours);
        Assert.Contains(Color.Blue, colours);
        Assert.Contains(Color.White, colours);
        // Whatever its colour, each ray is drawn at the full BoardRays.Distance, not cut short at
        // what it hits.
        Assert.All(f.World.Debug.Lines, l => Assert.Equal(BoardRays.Distance, Vector3.Distance(l.From, l.To), 2));

        using var plain = new PlayFixture(dev: false);
        plain.Down(plain.OnScreen(new Vector3(2f, 0f, 3f)));
        plain.Host.Step();
        Assert.Empty(plain.World.Debug.Lines);
    }

    [Fact]
    public void A_level_restart_keeps_the_last_board_point_and_play_area_flag()
    {
        // A new folder name for each run keeps saved data from an earlier run out of this one.
        var data = Path.Combine(Path.GetTempPath(), "piecework-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = new RunningGame(data).InGame();
            var centre = new Vector2(game.World.Screen.Width / 2, game.World.Screen.Height / 2);
            game.Host.PointerDown(centre.X, centre.Y);
            game.Host.Step();
            // The pointer must be up before the restart, or the new probe would write the point
            // again and hide a reset.
            game.Host.PointerUp(centre.X, centre.Y);
            game.Host.Step();
            var seen = SubCamMousePos.hitPoint;
            var inCenter = SubCamMousePos.mouseInCenter;
            // Without this check, a restart that cleared the point to zero could still pass the
            // comparison below.
            Assert.NotEqual(Vector3.Zero, seen);

            var probe = game.Host.FindBehaviour<SubCamMousePos>()!;
            game.Host.FindBehaviour<LevelRestart>()!.LevelRestartFunc();
            // Waits for both the old probe to go and a new one to exist, since FindBehaviour could
            // otherwise still return the old one.
            game.Host.RunUntil(() => !probe.Exists() && game.Host.FindBehaviour<SubCamMousePos>().Exists(), 60, what: "the reloaded game scene");
            game.Host.RunFrames(3);

            Assert.Equal(seen, SubCamMousePos.hitPoint);
            Assert.Equal(inCenter, SubCamMousePos.mouseInCenter);
        }
        finally
        {
            // The game is disposed at the end of the try block, so it has shut down before its
            // folder is deleted.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Reads the play-area flag in a press frame, as the earning tap does.</summary>
    private sealed class PressReader : Behaviour
    {
        public bool SeenAtPress;

        protected override void Update()
        {
            // Copies the flag in the press frame alone; reading it in later frames would hide a
            // probe that ran one frame late.
            if (Input.GetMouseButtonDown(0)) SeenAtPress = SubCamMousePos.mouseInCenter;
        }
    }
}
