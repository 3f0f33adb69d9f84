/*
 * Checks where UI rectangles land on the screen for given window sizes, canvas settings, scales
 * and pivots. Build makes the same canvas, centred panel and corner child for each test; a test
 * then changes one thing and reads ScreenRect, Scale or ScaleFactor back. No frame is stepped
 * here, so a change must show in the next read. Positions that pass through pivot arithmetic are
 * compared to three decimals, while plain sizes are compared exactly.
 */
using System.Numerics;

namespace Piecework.Engine.Tests;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The delegate given to host.Build must have run by the time that call returns, because it
    /// fills the three locals that start as null. The child passes no pivot; the corner check in
    /// the first test holds only if its pivot then lies at its own top right.
    /// </summary>
    private static (UiRect Panel, UiRect Child, Canvas Canvas) Build(HeadlessHost host)
    {
        UiRect panel = null!, child = null!;
        Canvas canvas = null!;
        host.Build(w =>
        {
            var root = w.CreateObject("canvas");
            canvas = root.AddComponent<Canvas>();
            var p = w.CreateObject("panel", root.Transform);
            panel = p.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), new Vector2(0.5f, 0.5f));
            var c = w.CreateObject("button", p.Transform);
            child = c.AddComponent<UiRect>().Anchor(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 20));
        });
        return (panel, child, canvas);
    }

    /// <summary>
    /// At 2560 x 1440 the panel is 800 x 400 about (1280, 720), so its top right is (1680, 920) and
    /// the child's top right is 20 pixels in, at (1660, 900).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]   // the reference size
    [InlineData(2560, 1440, 2f)]  // twice as large in both directions
    public void Anchored_rectangles_scale_with_the_window(int width, int height, float expectedScale)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var (panel, child, canvas) = Build(host);

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        var rect = panel.ScreenRect;
        Assert.Equal(new Vector2(width / 2f, height / 2f), rect.Center);
        Assert.Equal(new Vector2(400, 200) * expectedScale, rect.Size);
        // The child hangs from the panel's top-right corner, 10 units in.
        Assert.Equal(rect.Max - new Vector2(10, 10) * expectedScale, child.ScreenRect.Max);
    }

    /// <summary>
    /// The smaller of the two window ratios wins: 720 x 1280 gives 720/1280 = 0.5625 against
    /// 1280/720 = 1.78, so the panel becomes 225 x 112.5. A 2560 x 720 window gives 2 against 1,
    /// hence 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 0.5625f)]   // portrait: the width decides, so nothing is cut at the sides
    [InlineData(2560, 720, 1f)]        // very wide: the height decides
    public void A_fit_inside_canvas_keeps_the_whole_reference_layout_on_screen(int width, int height, float expected)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
        var (panel, _, canvas) = Build(host);
        canvas.FitInside = true;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.True(panel.ScreenRect.Size.X <= width && panel.ScreenRect.Size.Y <= height);
    }

    [Fact]
    public void A_local_scale_shrinks_the_element_about_its_pivot_and_its_children_with_it()
    {
        using var host = new HeadlessHost();
        var (panel, child, _) = Build(host);
        var before = panel.ScreenRect;
        var childBefore = child.ScreenRect;

        // The pivot is the panel's centre, so halving takes 400 x 200 to 200 x 100 without moving
        // the centre. The child inherits the factor through the hierarchy and keeps its own local
        // scale.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        Assert.Equal(before.Center, panel.ScreenRect.Center);
        Assert.Equal(before.Size * 0.5f, panel.ScreenRect.Size);
        Assert.Equal(0.5f, child.Scale, 4);
        Assert.True(child.ScreenRect.Size.X < childBefore.Size.X);
        // A zero scale must collapse the size to exactly zero instead of yielding an undefined
        // number.
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(Vector2.Zero, panel.ScreenRect.Size);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f, 0.5f)]   // the right edge to the centre
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)] // no change
    public void A_pivot_moved_in_place_leaves_the_rectangle_where_it_was_at_any_window_size(float fromX, float fromY, float toX, float toY)
    {
        foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
        {
            using var host = new HeadlessHost(new HostOptions { ScreenWidth = w, ScreenHeight = h });
            var (_, child, _) = Build(host);
            // Assigning Pivot directly may move the rectangle, so the reference is read after this
            // line and not before.
            child.Pivot = new Vector2(fromX, fromY);
            var before = child.ScreenRect;

            // Going from pivot x 1 to 0.5 moves the pivot point 25 units left on a 50 unit wide
            // child, and the anchored position has to take up that shift, scaled by the canvas,
            // for the edges to stay put.
            child.SetPivotInPlace(new Vector2(toX, toY));

            Assert.Equal(before.Min.X, child.ScreenRect.Min.X, 3);
            Assert.Equal(before.Min.Y, child.ScreenRect.Min.Y, 3);
            Assert.Equal(before.Size, child.ScreenRect.Size);
        }
    }

    [Fact]
    public void A_rectangle_placed_at_another_shares_its_pivot_point_and_keeps_its_own_size()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var (panel, child, _) = Build(host);
        // Offset and size differ from the child's, so neither a matching pivot point nor an
        // unchanged size can come about by chance.
        UiRect other = null!;
        host.Build(w => other = w.CreateObject("hint", panel.Transform).AddComponent<UiRect>()
            .Anchor(Vector2.Zero, new Vector2(3, 4), new Vector2(10, 90)));

        other.PlaceAt(child);

        // Turns a pivot, a fraction of the size, into a screen point: lower left corner plus size
        // times pivot.
        var pivotOf = (UiRect r) => r.ScreenRect.Min + r.ScreenRect.Size * r.Pivot;
        Assert.Equal(pivotOf(child).X, pivotOf(other).X, 3);
        Assert.Equal(pivotOf(child).Y, pivotOf(other).Y, 3);
        Assert.Equal(10 * panel.Scale, other.ScreenRect.Size.X, 3);
        Assert.Equal(90 * panel.Scale, other.ScreenRect.Size.Y, 3);
    }
}
