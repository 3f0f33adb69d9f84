using Piecework.Engine;

namespace Piecework.Desktop.Render;

/// <summary>
/// What there is to draw this frame, gathered once and filtered per camera by layer. The walk over
/// the scenes is made again only when the tree changed (<see cref="World.HierarchyVersion"/>); in
/// between, a frame only checks what it found for being enabled, so a still board of thousands of
/// pieces costs a pass over a list instead of a walk over every object and component.
/// </summary>
public sealed class DrawList
{
    private readonly List<MeshRenderer> _meshesFound = new(1024);
    private readonly List<SpriteRenderer> _spritesFound = new(64);
    private readonly List<WorldLabel> _labelsFound = new(1024);
    private World? _walked;
    private int _walkedVersion;
    private int _filteredVersion;
    private int _meshLayers;
    private int _labelLayers;

    public readonly List<MeshRenderer> Meshes = new(1024);
    public readonly List<SpriteRenderer> Sprites = new(64);
    public readonly List<WorldLabel> Labels = new(1024);
    public readonly List<Canvas> Canvases = new(4);
    public readonly List<Camera> Cameras = new(4);

    /// <summary>One bit per layer that has a mesh, sprite or label this frame: a camera seeing none of them draws nothing.</summary>
    public int UsedLayers { get; private set; }

    /// <summary>Changes whenever <see cref="Meshes"/> may hold other renderers than before (it is kept as it was otherwise).</summary>
    public int MeshesVersion { get; private set; }

    public void Clear()
    {
        _walked = null;
        _meshLayers = 0;
        _labelLayers = 0;
        MeshesVersion++;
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
        var walked = !ReferenceEquals(world, _walked) || world.HierarchyVersion != _walkedVersion;
        if (walked) Walk(world);
        // Mesh renderers and labels are filtered again only when one was switched, changed layer or
        // order, or a label's text came or went: a still board of thousands of pieces costs nothing here.
        if (walked || world.RenderSetVersion != _filteredVersion) Filter(world);
        Sprites.Clear();
        Cameras.Clear();
        UsedLayers = _meshLayers | _labelLayers;
        foreach (var sprite in _spritesFound)
            if (sprite.Enabled) Add(Sprites, sprite);
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) Cameras.Add(cameras[i]);
        // Draw order: depth ascending; cameras of equal depth keep their creation order.
        InsertionSort(Cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
        InsertionSort(Canvases, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        InsertionSort(Sprites, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    private void Filter(World world)
    {
        Meshes.Clear();
        _meshLayers = 0;
        foreach (var mesh in _meshesFound)
        {
            if (!mesh.Enabled) continue;
            Meshes.Add(mesh);
            _meshLayers |= 1 << mesh.GameObject.Layer;
        }
        Labels.Clear();
        _labelLayers = 0;
        foreach (var label in _labelsFound)
        {
            if (!label.Enabled || label.Length == 0) continue;
            Labels.Add(label);
            _labelLayers |= 1 << label.GameObject.Layer;
        }
        InsertionSort(Labels, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        _filteredVersion = world.RenderSetVersion;
        MeshesVersion++;
    }

    private void Add<T>(List<T> list, T component) where T : Component
    {
        list.Add(component);
        UsedLayers |= 1 << component.GameObject.Layer;
    }

    private void Walk(World world)
    {
        _meshesFound.Clear();
        _spritesFound.Clear();
        _labelsFound.Clear();
        Canvases.Clear();
        GatherScene(world.Scenes.Persistent);
        GatherScene(world.Scenes.ActiveScene);
        _walked = world;
        _walkedVersion = world.HierarchyVersion;
    }

    private void GatherScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) GatherObject(roots[i]);
    }

    private void GatherObject(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        foreach (var component in go.ComponentSpan)
        {
            switch (component)
            {
                case MeshRenderer mesh:
                    _meshesFound.Add(mesh);
                    break;
                case SpriteRenderer sprite:
                    _spritesFound.Add(sprite);
                    break;
                case WorldLabel label:
                    _labelsFound.Add(label);
                    break;
                case Canvas canvas:
                    Canvases.Add(canvas);
                    return; // the screen UI below it is drawn by the UI pass
            }
        }
        foreach (var child in go.Transform.ChildSpan) GatherObject(child.GameObject);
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
