using Piecework.Engine;

namespace Piecework.Desktop.Render;

/// <summary>What there is to draw this frame, gathered once and filtered per camera by layer.</summary>
public sealed class DrawList
{
    public readonly List<MeshRenderer> Meshes = new(1024);
    public readonly List<SpriteRenderer> Sprites = new(64);
    public readonly List<WorldLabel> Labels = new(1024);
    public readonly List<Canvas> Canvases = new(4);
    public readonly List<Camera> Cameras = new(4);

    /// <summary>One bit per layer that has a mesh, sprite or label this frame: a camera seeing none of them draws nothing.</summary>
    public int UsedLayers { get; private set; }

    public void Clear()
    {
        Meshes.Clear();
        Sprites.Clear();
        Labels.Clear();
        Canvases.Clear();
        Cameras.Clear();
        UsedLayers = 0;
    }

    /// <summary>Walks the live scenes: only objects active in the hierarchy, only enabled parts.</summary>
    public void Gather(World world)
    {
        Clear();
        GatherScene(world.Scenes.Persistent);
        GatherScene(world.Scenes.ActiveScene);
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) Cameras.Add(cameras[i]);
        // Draw order: depth ascending; cameras of equal depth keep their creation order.
        InsertionSort(Cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
        InsertionSort(Canvases, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        InsertionSort(Sprites, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        InsertionSort(Labels, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    private void GatherScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) GatherObject(roots[i]);
    }

    private void GatherObject(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true } mesh:
                    Meshes.Add(mesh);
                    UsedLayers |= 1 << go.Layer;
                    break;
                case SpriteRenderer { Enabled: true } sprite:
                    Sprites.Add(sprite);
                    UsedLayers |= 1 << go.Layer;
                    break;
                case WorldLabel { Enabled: true } label when label.Text.Length > 0:
                    Labels.Add(label);
                    UsedLayers |= 1 << go.Layer;
                    break;
                case Canvas canvas:
                    Canvases.Add(canvas);
                    return; // the screen UI below it is drawn by the UI pass
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) GatherObject(children[i].GameObject);
    }

    /// <summary>Stable, allocation-free, and quick on lists that are nearly in order already.</summary>
    private static void InsertionSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
