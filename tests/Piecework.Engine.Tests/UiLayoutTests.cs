using System.Numerics;

namespace Piecework.Engine.Tests;

public sealed class UiLayoutTests
{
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

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        Assert.Equal(before.Center, panel.ScreenRect.Center);
        Assert.Equal(before.Size * 0.5f, panel.ScreenRect.Size);
        Assert.Equal(0.5f, child.Scale, 4);
        Assert.True(child.ScreenRect.Size.X < childBefore.Size.X);
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(Vector2.Zero, panel.ScreenRect.Size);
    }
}
