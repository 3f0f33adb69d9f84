using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

public sealed class DrawListTests
{
    [Fact]
    public void Only_enabled_parts_of_active_objects_are_drawn_and_the_ui_stays_with_its_canvas()
    {
        using var host = new HeadlessHost();
        host.Build(world =>
        {
            Renderer(world, "shown");
            Renderer(world, "disabled").Enabled = false;
            var hidden = world.CreateObject("hidden parent");
            hidden.SetActive(false);
            Renderer(world, "under hidden", hidden.Transform);
            Label(world, "label", "7");
            Label(world, "empty label", "");
            var canvas = world.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            Renderer(world, "under canvas", canvas.Transform);
        });
        var list = new DrawList();

        list.Gather(host.World);

        Assert.Equal(["shown"], list.Meshes.Select(m => m.Name));
        Assert.Equal(["label"], list.Labels.Select(l => l.Name));
        Assert.Equal(["canvas"], list.Canvases.Select(c => c.Name));
    }

    public enum Change { None, Disable, NewObject, Deactivate, Reparent, Destroy, RemoveLabelText, AddCanvasAbove, DisableLabel, LayerOfLabel }

    // The list keeps what its last walk found until the tree changes: each change must show in the next frame.
    [Theory]
    [InlineData(Change.None, "a b c", "7")]
    [InlineData(Change.Disable, "a c", "7")]
    [InlineData(Change.NewObject, "a b c d", "7")]
    [InlineData(Change.Deactivate, "a c", "7")]
    [InlineData(Change.Reparent, "a c b", "7")]
    [InlineData(Change.Destroy, "a c", "7")]
    [InlineData(Change.RemoveLabelText, "a b c", "")]
    [InlineData(Change.AddCanvasAbove, "a c", "7")]
    [InlineData(Change.DisableLabel, "a b c", "")]
    [InlineData(Change.LayerOfLabel, "a b c", "7")]
    public void A_change_to_the_tree_shows_in_the_next_gather(Change change, string meshes, string labels)
    {
        using var host = new HeadlessHost();
        MeshRenderer? b = null;
        WorldLabel? label = null;
        host.Build(world =>
        {
            Renderer(world, "a");
            var holder = world.CreateObject("holder");
            b = Renderer(world, "b", holder.Transform);
            Renderer(world, "c");
            label = world.CreateObject("label").AddComponent<WorldLabel>();
            label.Text = "7";
        });
        var list = new DrawList();
        list.Gather(host.World);

        var world = host.World;
        switch (change)
        {
            case Change.Disable: b!.Enabled = false; break;
            case Change.NewObject: Renderer(world, "d"); break;
            case Change.Deactivate: b!.GameObject.SetActive(false); break;
            case Change.Reparent: b!.Transform.SetParent(null); break;
            case Change.Destroy: world.DestroyImmediate(b!.GameObject); break;
            case Change.RemoveLabelText: label!.Text = ""; break;
            case Change.AddCanvasAbove: b!.Transform.Parent!.GameObject.AddComponent<Canvas>(); break;
            case Change.DisableLabel: label!.Enabled = false; break;
            case Change.LayerOfLabel: label!.GameObject.Layer = 9; break;
        }
        list.Gather(world);
        if (change == Change.LayerOfLabel) Assert.NotEqual(0, list.UsedLayers & (1 << 9));

        Assert.Equal(meshes, string.Join(" ", list.Meshes.Select(m => m.Name)));
        Assert.Equal(labels, string.Join(" ", list.Labels.Select(l => l.Text)));
    }

    [Fact]
    public void Labels_come_back_with_their_text_and_follow_a_new_drawing_order_in_the_next_gather()
    {
        using var host = new HeadlessHost();
        WorldLabel first = null!, second = null!;
        host.Build(world =>
        {
            first = world.CreateObject("first").AddComponent<WorldLabel>();
            first.Text = "1";
            second = world.CreateObject("second").AddComponent<WorldLabel>();
        });
        var list = new DrawList();
        list.Gather(host.World);
        Assert.Equal(["first"], list.Labels.Select(l => l.Name));

        second.SetText("2".AsSpan());
        list.Gather(host.World);
        Assert.Equal(["first", "second"], list.Labels.Select(l => l.Name));

        first.SortingOrder = 5;
        list.Gather(host.World);
        Assert.Equal(["second", "first"], list.Labels.Select(l => l.Name));
    }

    [Fact]
    public void Cameras_draw_by_depth_then_creation_and_disabled_ones_not_at_all()
    {
        using var host = new HeadlessHost();
        host.Build(world =>
        {
            Camera(world, "overlay", 5);
            Camera(world, "main", 0);
            Camera(world, "off", -1).Enabled = false;
            Camera(world, "second main", 0);
            Camera(world, "back", -2);
        });
        var list = new DrawList();

        list.Gather(host.World);

        Assert.Equal(["back", "main", "second main", "overlay"], list.Cameras.Select(c => c.Name));
    }

    private static MeshRenderer Renderer(World world, string name, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<MeshFilter>();
        return go.AddComponent<MeshRenderer>();
    }

    private static void Label(World world, string name, string text) =>
        world.CreateObject(name).AddComponent<WorldLabel>().Text = text;

    private static Camera Camera(World world, string name, float depth)
    {
        var camera = world.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }
}
