using Piecework.Engine;

namespace Piecework.Desktop.Render;

/// <summary>
/// What there is to draw this frame, gathered once and filtered per camera by layer. The walk over
/// the scenes lists the parts of every object, active or not, and is made again only when the tree
/// itself changed (<see cref="World.TreeVersion"/>). When objects only turned on or off (the cycle's
/// pooled "$" effects in an earning frame) the active ones are picked again from that list, which
/// keeps the walk's order: an object is active only when its parent is, so the active objects' parts
/// in the order of a walk over every object are those a walk over the active ones meets, in its order.
/// A frame in which nothing changed only checks what it found for being enabled.
/// </summary>
public sealed class DrawList
{
    private readonly List<MeshRenderer> _meshesFound = new(1024);
    private readonly List<SpriteRenderer> _spritesFound = new(64);
    private readonly List<WorldLabel> _labelsFound = new(1024);
    private readonly List<WorldLabel> _labelsShowable = new(1024);
    private readonly List<Canvas> _canvasesFound = new(4);
    private World? _walked;
    private int _walkedVersion;
    private int _activeVersion;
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

    /// <summary>
    /// Changes whenever <see cref="Meshes"/> holds other renderers than before, and after every walk of a
    /// changed tree (it is kept as it was otherwise): objects that only switched, without a renderer
    /// among them (the "$" effects, labels alone), leave the batcher nothing to look at.
    /// </summary>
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

    /// <summary>Only objects active in the hierarchy, only enabled parts.</summary>
    public void Gather(World world)
    {
        var walked = !ReferenceEquals(world, _walked) || world.TreeVersion != _walkedVersion;
        if (walked) Walk(world);
        var switched = walked || world.HierarchyVersion != _activeVersion;
        if (switched) PickCanvases(world);
        // Mesh renderers and labels are filtered again only when one was switched, changed layer or
        // order, or a label's text came or went: a still board of thousands of pieces costs nothing here.
        // Objects without a renderer turning on or off (the "$" effects) leave the renderers as they are.
        var renderSetChanged = walked || world.RenderSetVersion != _filteredVersion;
        if (renderSetChanged) FilterMeshes(walked);
        if (renderSetChanged || switched) FilterLabels(world, renderSetChanged);
        Sprites.Clear();
        Cameras.Clear();
        UsedLayers = _meshLayers | _labelLayers;
        foreach (var sprite in _spritesFound)
            if (sprite.Enabled && sprite.GameObject.ActiveInHierarchy) Add(Sprites, sprite);
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) Cameras.Add(cameras[i]);
        // Draw order: depth ascending; cameras of equal depth keep their creation order.
        InsertionSort(Cameras, static (a, b) => a.Depth.CompareTo(b.Depth));
        InsertionSort(Canvases, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        InsertionSort(Sprites, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    private void PickCanvases(World world)
    {
        Canvases.Clear();
        foreach (var canvas in _canvasesFound)
            if (canvas.GameObject.ActiveInHierarchy) Canvases.Add(canvas);
        _activeVersion = world.HierarchyVersion;
    }

    /// <param name="walked">
    /// Whether the tree was walked again: then <see cref="MeshesVersion"/> changes even if the same
    /// renderers are drawn, for one of them may have moved to another parent, which the batcher learns
    /// only by looking at every renderer. Otherwise it changes only when other renderers are drawn.
    /// </param>
    private void FilterMeshes(bool walked)
    {
        var meshesChanged = walked;
        var count = 0;
        _meshLayers = 0;
        foreach (var mesh in _meshesFound)
        {
            if (!mesh.Enabled || !mesh.GameObject.ActiveInHierarchy) continue;
            if (count == Meshes.Count)
            {
                Meshes.Add(mesh);
                meshesChanged = true;
            }
            else if (!ReferenceEquals(Meshes[count], mesh))
            {
                Meshes[count] = mesh;
                meshesChanged = true;
            }
            count++;
            _meshLayers |= 1 << mesh.GameObject.Layer;
        }
        if (count < Meshes.Count)
        {
            Meshes.RemoveRange(count, Meshes.Count - count);
            meshesChanged = true;
        }
        if (meshesChanged) MeshesVersion++;
    }

    /// <param name="renderSetChanged">
    /// Whether a label may have been switched or its text come or gone (or the tree was walked). Most
    /// labels found are off (a found piece's number): those switched on with their text are picked
    /// again only then, not when objects only turned on or off (the "$" effects), which then costs a
    /// pass over the few shown.
    /// </param>
    private void FilterLabels(World world, bool renderSetChanged)
    {
        if (renderSetChanged)
        {
            _labelsShowable.Clear();
            foreach (var label in _labelsFound)
                if (label.Enabled && label.Length > 0) _labelsShowable.Add(label);
        }
        Labels.Clear();
        _labelLayers = 0;
        foreach (var label in _labelsShowable)
        {
            if (!label.GameObject.ActiveInHierarchy) continue;
            Labels.Add(label);
            _labelLayers |= 1 << label.GameObject.Layer;
        }
        InsertionSort(Labels, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        _filteredVersion = world.RenderSetVersion;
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
        _canvasesFound.Clear();
        GatherScene(world.Scenes.Persistent);
        GatherScene(world.Scenes.ActiveScene);
        _walked = world;
        _walkedVersion = world.TreeVersion;
    }

    private void GatherScene(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) GatherObject(roots[i]);
    }

    /// <summary>Every object, active or not; the filters pick the active ones.</summary>
    private void GatherObject(GameObject go)
    {
        if (go.IsDestroyed) return;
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
                    _canvasesFound.Add(canvas);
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
