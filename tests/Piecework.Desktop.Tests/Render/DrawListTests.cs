/*
 * Checks which renderers, labels, sprites, canvases and cameras a draw list gathers from a world,
 * and in what order. A headless host builds a small object tree, a list gathers it, and the names
 * found are compared. Several tests then change the tree and gather again with the same list,
 * because what it kept from the earlier gather must not outlive the change. The step-driven test
 * compares that reused list with a new one and with a separate recursive walk, so the walk's rules
 * must stay in line with those of the list.
 */
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

public sealed class DrawListTests
{
    [Fact]
    public void Only_enabled_parts_of_active_objects_are_drawn_and_the_ui_stays_with_its_canvas()
    {
        // Each object here stands for one rule, and the asserts name the survivors, so a wrongly
        // drawn object shows up by its name.
        using var host = new HeadlessHost();
        host.Build(world =>
        {
            Renderer(world, "shown");
            Renderer(world, "disabled").Enabled = false;
            var hidden = world.CreateObject("hidden parent");
            hidden.SetActive(false);
            // This renderer and its object are left switched on; it is kept out only because its
            // parent is inactive.
            Renderer(world, "under hidden", hidden.Transform);
            Label(world, "label", "7");
            Label(world, "empty label", "");
            var canvas = world.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            // The canvas itself is listed, but the renderer below it must not appear among the
            // world's meshes.
            Renderer(world, "under canvas", canvas.Transform);
        });
        var list = new DrawList();

        list.Gather(host.World);

        Assert.Equal(["shown"], list.Meshes.Select(m => m.Name));
        Assert.Equal(["label"], list.Labels.Select(l => l.Name));
        Assert.Equal(["canvas"], list.Canvases.Select(c => c.Name));
    }

    /// <summary>
    /// One edit made between two gathers of the same list. None is the control: with the tree
    /// untouched, the second gather must give the same result again.
    /// </summary>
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
            // The holder gives b a parent of its own, so that b can be moved out to the roots or
            // covered by a canvas without touching a or c.
            var holder = world.CreateObject("holder");
            b = Renderer(world, "b", holder.Transform);
            Renderer(world, "c");
            label = world.CreateObject("label").AddComponent<WorldLabel>();
            label.Text = "7";
        });
        var list = new DrawList();
        // This first gather fills the list; without it the second would start from nothing and
        // could not show a stale result.
        list.Gather(host.World);

        var world = host.World;
        switch (change)
        {
            case Change.Disable: b!.Enabled = false; break;
            case Change.NewObject: Renderer(world, "d"); break;
            case Change.Deactivate: b!.GameObject.SetActive(false); break;
            // With no parent b becomes a root behind those already there, so the order turns from
            // "a b c" into "a c b".
            case Change.Reparent: b!.Transform.SetParent(null); break;
            case Change.Destroy: world.DestroyImmediate(b!.GameObject); break;
            case Change.RemoveLabelText: label!.Text = ""; break;
            // The canvas goes on the holder, which takes b out of the meshes while a and c stay.
            case Change.AddCanvasAbove: b!.Transform.Parent!.GameObject.AddComponent<Canvas>(); break;
            case Change.DisableLabel: label!.Enabled = false; break;
            case Change.LayerOfLabel: label!.GameObject.Layer = 9; break;
        }
        list.Gather(world);
        // A layer change leaves names and texts as they were, so the layer mask is checked too:
        // layer 9 is bit 1 << 9, or 512.
        if (change == Change.LayerOfLabel) Assert.NotEqual(0, list.UsedLayers & (1 << 9));

        Assert.Equal(meshes, string.Join(" ", list.Meshes.Select(m => m.Name)));
        Assert.Equal(labels, string.Join(" ", list.Labels.Select(l => l.Text)));
    }

    // Steps between two gathers of the same list; after each, what it draws must be what a fresh
    // list's walk finds and what a plain walk over the active objects meets, in the same order.
    // "on:x" / "off:x" switch an object, "new:x>p" makes one with a renderer under p, "tag:x>p" one
    // with a label, "destroy:x", "parent:x>p" moves x under p, "index:x=i" moves it among its
    // siblings, "disable:x" switches its renderer off, "empty:x" takes its label's text, "canvas:x" gives it a canvas.
    [Theory]
    [InlineData("on:e1", "on:e3", "off:e1", "on:e1")]                         // pooled labels switched
    [InlineData("on:e4", "off:p0", "on:p2", "off:e4")]                        // renderers switched
    [InlineData("off:board", "on:p2", "off:q1", "on:board")]                  // a parent off, children switched under it, on again
    [InlineData("new:n>e0", "tag:t>e0", "on:e0", "new:m>board")]              // made under an inactive object, shown with it
    [InlineData("destroy:p1", "destroy:e2", "on:e3", "destroy:e3")]           // destroyed, active and inactive
    [InlineData("parent:e4>board", "on:e4", "parent:p0>e0", "on:e0", "parent:q1>pool")]
    [InlineData("index:p1=0", "index:e3=0", "on:e3", "index:board=1", "index:p2=0", "on:p2")]
    [InlineData("disable:p0", "canvas:e0", "on:e0", "canvas:board", "off:board", "on:board")]
    [InlineData("off:p0", "disable:p0", "on:p0", "off:q1", "empty:q1", "on:q1", "on:e1", "off:e1", "empty:e1", "on:e1")] // changed while off, then shown
    public void Switched_made_destroyed_and_moved_objects_are_drawn_as_a_fresh_walk_finds_them(params string[] steps)
    {
        using var host = new HeadlessHost();
        var named = new Dictionary<string, GameObject>();
        host.Build(world =>
        {
            // The parent is looked up by name, so it must be made before its children. The object
            // is switched before the caller adds a component, so on an inactive one the component
            // arrives while it is already off.
            GameObject Make(string name, string? parent, bool active = true)
            {
                var go = world.CreateObject(name, parent is null ? null : named[parent].Transform);
                named[name] = go;
                go.SetActive(active);
                return go;
            }
            Make("board", null);
            foreach (var name in new[] { "p0", "p1", "p2" }) Make(name, "board", name != "p2").AddComponent<MeshRenderer>();
            Make("q1", "p1").AddComponent<WorldLabel>().Text = "1";
            Make("pool", null);
            // Four labels, e0 to e3, and the renderer e4 start switched off under an active pool,
            // so switching one on is enough to show it.
            for (var i = 0; i < 4; i++) Make($"e{i}", "pool", false).AddComponent<WorldLabel>().Text = "$1";
            Make("e4", "pool", false).AddComponent<MeshRenderer>();
            Make("hud", null).AddComponent<Canvas>();
            // This renderer lies under a canvas from the start and must stay out of the meshes
            // through every step.
            Make("h0", "hud").AddComponent<MeshRenderer>();
            Make("s", null).AddComponent<SpriteRenderer>();
        });
        var world = host.World;
        var list = new DrawList();
        list.Gather(world);

        foreach (var step in steps)
        {
            // Splits at the first colon: "parent:e4>board" gives the verb "parent", the target
            // "e4" and the other name "board", while "index:p1=0" gives the target "p1" and leaves
            // other null.
            var (verb, rest) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            var target = rest.Split('>', '=')[0];
            var other = rest.Contains('>') ? rest[(rest.IndexOf('>') + 1)..] : null;
            switch (verb)
            {
                case "on": named[target].SetActive(true); break;
                case "off": named[target].SetActive(false); break;
                // The new object is stored under its name so that later steps can address it. Its
                // own switch is left alone, so under an inactive parent it appears only once that
                // parent is switched on.
                case "new": named[target] = world.CreateObject(target, named[other!].Transform); named[target].AddComponent<MeshRenderer>(); break;
                case "tag": named[target] = world.CreateObject(target, named[other!].Transform); named[target].AddComponent<WorldLabel>().Text = "2"; break;
                // The destroyed object stays in the dictionary, so a later step of the same row
                // must not name it or its children.
                case "destroy": world.DestroyImmediate(named[target]); break;
                case "parent": named[target].Transform.SetParent(named[other!].Transform); break;
                case "index": named[target].Transform.SetSiblingIndex(int.Parse(rest[(rest.IndexOf('=') + 1)..])); break;
                case "disable": named[target].GetComponent<MeshRenderer>()!.Enabled = false; break;
                case "empty": named[target].GetComponent<WorldLabel>()!.Text = ""; break;
                case "canvas": named[target].AddComponent<Canvas>(); break;
            }
            list.Gather(world);
            var fresh = new DrawList();
            fresh.Gather(world);
            var walk = ActiveWalk(world);

            // The new list is compared first: if it differs from the walk, the gathering rules
            // disagree; if only the reused list differs, its update after this step went wrong.
            Assert.Equal(walk, Drawn(fresh));
            Assert.Equal(walk, Drawn(list));
        }
    }

    [Fact]
    public void Objects_without_a_renderer_switched_on_and_off_leave_the_renderers_as_they_were()
    {
        using var host = new HeadlessHost();
        GameObject effect = null!, piece = null!;
        host.Build(world =>
        {
            Renderer(world, "board piece");
            effect = world.CreateObject("effect");
            effect.AddComponent<WorldLabel>().Text = "$1";
            // Both the label and the pooled piece are off at the first gather, so each later
            // switch brings in exactly one object.
            effect.SetActive(false);
            piece = Renderer(world, "pooled piece").GameObject;
            piece.SetActive(false);
        });
        var list = new DrawList();
        list.Gather(host.World);
        var version = list.MeshesVersion;

        effect.SetActive(true);
        list.Gather(host.World);
        // Showing a label must not move the mesh version, though the label itself must appear; the
        // renderer switched on below must move it.
        Assert.Equal(version, list.MeshesVersion);
        Assert.Equal(["effect"], list.Labels.Select(l => l.Name));

        piece.SetActive(true);
        list.Gather(host.World);
        Assert.NotEqual(version, list.MeshesVersion);
        Assert.Equal(["board piece", "pooled piece"], list.Meshes.Select(m => m.Name));
    }

    /// <summary>What is drawn, by kind, in order (labels by drawing order as the list sorts them, all of one order here).</summary>
    private static string Drawn(DrawList list) =>
        $"meshes {string.Join(" ", list.Meshes.Select(m => m.Name))} | labels {string.Join(" ", list.Labels.Select(l => l.Name))}"
        + $" | sprites {string.Join(" ", list.Sprites.Select(s => s.Name))} | canvases {string.Join(" ", list.Canvases.Select(c => c.Name))}";

    /// <summary>A plain walk over the active objects only, as a draw list once made it every time the tree changed.</summary>
    private static string ActiveWalk(World world)
    {
        List<string> meshes = [], labels = [], sprites = [], canvases = [];
        // The persistent scene comes before the active one; this order decides the order of the
        // names compared.
        foreach (var scene in new[] { world.Scenes.Persistent, world.Scenes.ActiveScene })
            foreach (var root in scene.Roots) Visit(root);
        return $"meshes {string.Join(" ", meshes)} | labels {string.Join(" ", labels)} | sprites {string.Join(" ", sprites)} | canvases {string.Join(" ", canvases)}";

        void Visit(GameObject go)
        {
            // Returning here skips the whole subtree, so children of an inactive object are left
            // out whatever their own switch says.
            if (!go.ActiveInHierarchy || go.IsDestroyed) return;
            foreach (var component in go.Components)
            {
                if (component is MeshRenderer { Enabled: true }) meshes.Add(go.Name);
                if (component is WorldLabel { Enabled: true, Length: > 0 }) labels.Add(go.Name);
                if (component is SpriteRenderer { Enabled: true }) sprites.Add(go.Name);
                if (component is Canvas)
                {
                    canvases.Add(go.Name);
                    // Leaves the object at its canvas: later components and all children are
                    // skipped, but components met earlier are already counted. A label placed
                    // before the canvas on the same object is therefore listed along with it.
                    return;
                }
            }
            foreach (var child in go.Transform.Children) Visit(child.GameObject);
        }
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
            // Left without text, so the first gather must leave it out.
            second = world.CreateObject("second").AddComponent<WorldLabel>();
        });
        var list = new DrawList();
        list.Gather(host.World);
        Assert.Equal(["first"], list.Labels.Select(l => l.Name));

        // Text set from a span must be noticed just like text set through the property.
        second.SetText("2".AsSpan());
        list.Gather(host.World);
        Assert.Equal(["first", "second"], list.Labels.Select(l => l.Name));

        // Drawing order now outranks tree order: at 5, first moves behind second, which keeps its
        // default order.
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
            // Created out of depth order on purpose. Sorted by rising depth they give -2, 0, 0, 5;
            // the two at 0 keep their creation order, and the disabled one at -1 would otherwise
            // stand between "back" and "main".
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
        // The filter gets no mesh, since these tests compare only names, order and versions.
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
