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
