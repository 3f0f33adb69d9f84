/*
 * Checks when a ClickScript's event list runs in response to the pointer. Two routes lead to it: a
 * press on the area's own collider, and a release after a short hold whose ray reaches the tagged
 * area first. Both can fire in one gesture, so tests record the frame of each run or compare the
 * count with the one taken after the press. BuyArea builds the target and returns the list of
 * recorded frames.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Play;

namespace Piecework.Game.Tests.View;

public class ClickTests
{
    /// <summary>A "BuyArea" square over the board that notes the frame of each run of its event list.</summary>
    private static (ClickScript Click, List<int> Runs) BuyArea(PlayFixture f, Vector3 at, int layer = 0, string tag = BoardRays.BuyAreaTag)
    {
        var runs = new List<int>();
        var area = f.World.CreateObject("Area");
        area.Tag = tag;
        area.Layer = layer;
        area.Transform.Position = at;
        area.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        var click = area.AddComponent<ClickScript>();
        // Storing the frame number, not just a count, lets a test tell a run at the press from one
        // at the release.
        click.clickEvent.Add(() => runs.Add(f.World.Time.FrameCount));
        return (click, runs);
    }

    private static readonly Vector3 AreaPlace = new(-4f, 0.5f, 4f);

    /// <summary>
    /// The frame times add up to the hold: 0.1 + 0.1 + 0.09 = 0.29 s clicks, while 0.3 s exactly
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.29f }, true)]
    [InlineData(new[] { 0.3f }, false)]
    [InlineData(new[] { 0.1f, 0.1f, 0.09f }, true)]
    [InlineData(new[] { 0.1f, 0.1f, 0.1f }, false)]
    public void A_release_under_0_3_seconds_of_holding_clicks_the_area_once_at_the_release(float[] heldFrames, bool clicked)
    {
        using var f = new PlayFixture(dev: false);
        var (_, runs) = BuyArea(f, AreaPlace);
        f.Host.Step();
        var point = f.OnScreen(AreaPlace);

        f.Down(point);
        // The first of these steps is the press frame, and its time already counts towards the
        // hold.
        foreach (var dt in heldFrames) f.Host.Step(dt);
        f.Up(point);
        // The release frame's own time does not count.
        f.Host.Step(0.25f);
        // With three held frames the press falls in frame N and the release in N + 3, so the press
        // frame is the release frame minus the number of held frames.
        var releaseFrame = f.World.Time.FrameCount;

        // The press on the area's own collider runs the list too, at the press.
        var pressFrame = releaseFrame - heldFrames.Length;
        Assert.Equal(clicked ? [pressFrame, releaseFrame] : [pressFrame], runs);
    }

    [Fact]
    public void The_click_goes_to_what_lies_under_the_release_point()
    {
        using var f = new PlayFixture(dev: false);
        var (_, pressed) = BuyArea(f, AreaPlace);
        var (_, released) = BuyArea(f, new Vector3(4f, 0.5f, 4f));
        f.Host.Step();

        f.Down(f.OnScreen(AreaPlace));
        f.Host.Step();
        f.Up(f.OnScreen(new Vector3(4f, 0.5f, 4f)));
        f.Host.Step();

        // This one run comes from the press; a click sent to the pressed area would make it two
        // and leave the other list empty.
        Assert.Single(pressed);
        Assert.Single(released);
    }

    /// <summary>
    /// Three ways to spoil the click: another collider in front, a layer the ray skips, and a hit
    /// on an object without the expected tag.
    /// </summary>
    public enum Spoiler { NearerCollider, IgnoreRaycastLayer, NoTag }

    [Theory]
    [InlineData(Spoiler.NearerCollider)]
    [InlineData(Spoiler.IgnoreRaycastLayer)]
    [InlineData(Spoiler.NoTag)]
    public void An_area_that_the_click_ray_does_not_reach_first_is_not_clicked(Spoiler spoiler)
    {
        using var f = new PlayFixture(dev: false);
        var (_, runs) = BuyArea(f, AreaPlace,
            layer: spoiler == Spoiler.IgnoreRaycastLayer ? BoardRays.IgnoreRaycastLayer : 0,
            tag: spoiler == Spoiler.NoTag ? "Untagged" : BoardRays.BuyAreaTag);
        if (spoiler == Spoiler.NearerCollider)
        {
            var roof = f.World.CreateObject("Roof");
            roof.Transform.Position = AreaPlace + new Vector3(0f, 5f, 0f);
            // The roof is far wider than the area, so the ray from the camera meets it first.
            roof.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.2f, 30f);
        }
        f.Host.Step();

        f.Down(f.OnScreen(AreaPlace));
        f.Host.Step();
        // Taken after the press, so the test judges the release alone, whether or not the press
        // ran the list.
        var atPress = runs.Count;
        f.Up(f.OnScreen(AreaPlace));
        f.Host.Step();

        Assert.Equal(atPress, runs.Count);
    }

    /// <summary>
    /// A press in the upgrade menu gives no click even if the game mode is back by the release; a
    /// press in the game or tutorial mode does.
    /// </summary>
    [Theory]
    [InlineData(GameState.UpgradeMenu, GameState.Game, false)]
    [InlineData(GameState.Game, GameState.UpgradeMenu, true)]
    [InlineData(GameState.Tutorial, GameState.Tutorial, true)]
    public void The_mode_counts_only_at_the_press(GameState atPress, GameState atRelease, bool clicked)
    {
        using var f = new PlayFixture(dev: false);
        var (_, runs) = BuyArea(f, AreaPlace);
        f.Host.Step();
        GameStates.gameState = atPress;

        f.Down(f.OnScreen(AreaPlace));
        f.Host.Step();
        var atPressRuns = runs.Count;
        GameStates.gameState = atRelease;
        f.Up(f.OnScreen(AreaPlace));
        f.Host.Step();

        Assert.Equal(clicked ? atPressRuns + 1 : atPressRuns, runs.Count);
    }

    [Fact]
    public void ClickFunc_runs_the_event_list()
    {
        using var f = new PlayFixture(dev: false);
        var (click, runs) = BuyArea(f, AreaPlace);
        // No pointer input or host step comes before this, so the single run is due to the direct
        // call.
        click.ClickFunc();
        Assert.Single(runs);
    }
}
