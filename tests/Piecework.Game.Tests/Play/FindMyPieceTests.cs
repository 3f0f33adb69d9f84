/*
 * Presses the badge of a filled slot in the running game scene and checks that the board view
 * glides until the copy's place stands midway between the top and bottom bars, with a pulsing ring
 * there. Both tests deal through the on-screen button, take the first slot holding a copy and
 * shift the camera rig away before the press. The second also holds the rig as the view bound
 * does, and expects the press to be kept until the rig is let go.
 */
using System.Numerics;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Play;

public sealed class FindMyPieceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case plays on its own empty data
    /// folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-find-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has disposed its game, so the folder is no longer in use when it
    /// is deleted.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_slot_badge_glides_the_view_to_the_copys_place_between_the_bars_and_pulses_a_ring_there(int width, int height)
    {
        using var game = new RunningGame(_data, width: width, height: height).InGame();
        var finder = game.Host.FindBehaviour<FindMyPiece>()!;
        Assert.All(finder.badges, b => Assert.False(b.ActiveSelf));

        var deal = game.Host.Find("DealButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        game.Host.Click(deal.X, deal.Y);
        game.Host.RunSeconds(0.6f);
        var slot = NewPartsManager.instance!.queueItems.First(s => s.activeObj.Exists());
        // Badges and queue slots are parallel lists: the badge at an index belongs to the slot at
        // the same index.
        var badge = finder.badges[NewPartsManager.instance.queueItems.IndexOf(slot)];
        Assert.True(badge.ActiveSelf);
        // Move the view away first, so the glide has somewhere to go.
        var rig = game.Host.FindBehaviour<CameraMovement>()!;
        rig.Transform.Position += new Vector3(3f, 0f, 2f);
        // The pan target moves along with the rig, so the two agree when the glide starts.
        rig.targetPos = rig.Transform.Position;
        // Read after the deal, so that only a purchase caused by the badge press would show.
        var money = MoneyManager.Instance!.money;

        // The badge is drawn by the queue camera, so its pixel comes from there, while the place
        // on the board is projected through the main camera further down.
        var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;
        var at = queue.WorldToScreenPoint(badge.Transform.Position);
        game.Host.Click(at.X, at.Y);
        game.Host.Step();
        Assert.True(finder.pulse!.GameObject.ActiveSelf);
        game.Host.RunSeconds(FindMyPiece.GlideSeconds + 0.2f);

        var top = game.Host.Find("TopBar")!.GetComponent<UiRect>()!.ScreenRect;
        var bottom = game.Host.Find("BottomBar")!.GetComponent<UiRect>()!.ScreenRect;
        var place = game.World.MainCamera!.WorldToScreenPoint(slot.originalObj!.Transform.Position);
        Assert.InRange(place.X, width / 2f - 2f, width / 2f + 2f);
        // The target height is the middle of the free strip, not of the window. If the bottom bar
        // ended at 100 and the top bar began at 660, the place would have to lie between 378 and
        // 382.
        Assert.InRange(place.Y, (bottom.Max.Y + top.Min.Y) / 2f - 2f, (bottom.Max.Y + top.Min.Y) / 2f + 2f);
        // Only the view moved: the copy is still in its slot, nothing was bought, and the pan works again.
        Assert.True(slot.activeObj.Exists());
        Assert.Null(game.Host.FindBehaviour<PieceMover>()!.activeObj);
        Assert.Equal(money, MoneyManager.Instance.money);
        Assert.True(rig.Enabled);
        // Twice the length of all pulses, after which the ring must be hidden again.
        game.Host.RunSeconds(FindMyPiece.PulseSeconds * FindMyPiece.PulseCount * 2f);
        Assert.False(finder.pulse.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_badge_pressed_while_the_view_springs_back_to_the_board_glides_once_the_bound_lets_go()
    {
        using var game = new RunningGame(_data).InGame();
        var finder = game.Host.FindBehaviour<FindMyPiece>()!;
        var deal = game.Host.Find("DealButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        game.Host.Click(deal.X, deal.Y);
        game.Host.RunSeconds(0.6f);
        var slot = NewPartsManager.instance!.queueItems.First(s => s.activeObj.Exists());
        var badge = finder.badges[NewPartsManager.instance.queueItems.IndexOf(slot)];
        var rig = game.Host.FindBehaviour<CameraMovement>()!;
        rig.Transform.Position += new Vector3(3f, 0f, 2f);
        rig.targetPos = rig.Transform.Position;
        game.Host.Step();

        // The view-centre bound holds the rig as it does after the view left the board: pan off, waiting.
        var bound = game.Host.FindBehaviour<CameraLimitor>()!;
        bound.invisibleAnimActive = true;
        rig.Enabled = false;
        var held = rig.Transform.Position;
        var at = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!.WorldToScreenPoint(badge.Transform.Position);
        game.Host.Click(at.X, at.Y);
        game.Host.RunSeconds(0.3f);
        // Exact equality: while the bound holds the rig, the pending glide may not move it at all.
        Assert.Equal(held, rig.Transform.Position);

        bound.invisibleAnimActive = false;
        rig.Enabled = true;
        // The badge is not pressed again, so a glide from here on proves that the first press was
        // remembered.
        game.Host.RunSeconds(FindMyPiece.GlideSeconds + 0.2f);
        var place = game.World.MainCamera!.WorldToScreenPoint(slot.originalObj!.Transform.Position);
        Assert.InRange(place.X, 640f - 2f, 640f + 2f);
        Assert.True(rig.Enabled);
    }
}
