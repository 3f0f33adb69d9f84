namespace Piecework.Engine;

/// <summary>
/// Draws the object's mesh, one material per sub-mesh. <see cref="SharedMaterials"/> may be shared
/// with copies; the first read of <see cref="Materials"/> gives this renderer its own instances, so
/// changing a colour there changes only this renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private bool _ownsMaterials;
    private bool _enabled = true;
    private Material[] _sharedMaterials = [];
    private IRenderWatcher? _watcher;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            WorldOrNull?.MarkRenderSetChanged();
            _watcher?.RendererChanged(this);
        }
    }

    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? [];
            _watcher?.RendererChanged(this);
        }
    }

    /// <summary>
    /// Set on what is put in place to stay there (a locked area's shape): the window's batcher takes it
    /// into a batch the first frame it draws it, instead of once it has stood still for a while, so a
    /// scene's first frame does not draw it one by one. Should it change all the same, it is treated as
    /// any other renderer that changed.
    /// </summary>
    public bool Resting { get; set; }

    /// <summary>
    /// Whatever the window's renderer keeps about this renderer (whether it rests in a batch, and
    /// as what), so a frame finds it without a lookup per renderer. A property, so copies start without it.
    /// </summary>
    public object? RendererState { get; set; }

    /// <summary>Who is told of this renderer's changes (see <see cref="Watch"/>).</summary>
    public IRenderWatcher? Watcher => _watcher;

    /// <summary>
    /// Tells <paramref name="watcher"/> of every later change of this renderer, its transform's path
    /// within its group, its materials and its mesh (the last watcher of a material or mesh is the one
    /// told). Gives false, watching nothing, when another renderer on the same object is watched already.
    /// </summary>
    public bool Watch(IRenderWatcher watcher)
    {
        var transform = Transform;
        if (transform.WatchedRenderer is { } other && !ReferenceEquals(other, this)) return false;
        if (transform.WatchedRenderer is null) World.WatchedRenderers++;
        transform.WatchedRenderer = this;
        _watcher = watcher;
        foreach (var material in _sharedMaterials) material.Watcher = watcher;
        if (GetComponent<MeshFilter>()?.SharedMesh is { } mesh) mesh.Watcher = watcher;
        return true;
    }

    /// <summary>Stops telling anyone of this renderer's changes.</summary>
    public void Unwatch()
    {
        _watcher = null;
        if (GameObjectOrNull is not { } go || !ReferenceEquals(go.Transform.WatchedRenderer, this)) return;
        go.Transform.WatchedRenderer = null;
        go.World.WatchedRenderers--;
    }

    internal void NotifyChanged() => _watcher?.RendererChanged(this);

    internal override void OnDetached() => Unwatch();

    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own materials; assigning replaces them.</summary>
    public Material[] Materials
    {
        get => (Material[])OwnMaterials().Clone();
        set
        {
            SharedMaterials = value ?? [];
            _ownsMaterials = true;
        }
    }

    public Material? Material
    {
        get => Materials.Length > 0 ? SharedMaterials[0] : null;
        set => Materials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own materials, made on first use; the array itself, for engine code that runs every frame.</summary>
    internal Material[] OwnMaterials()
    {
        if (!_ownsMaterials)
        {
            var own = new Material[SharedMaterials.Length];
            for (var i = 0; i < own.Length; i++) own[i] = new Material(SharedMaterials[i]);
            SharedMaterials = own;
            _ownsMaterials = true;
        }
        return SharedMaterials;
    }

    internal override void OnCopied(Component original, CopyContext context)
    {
        var template = (MeshRenderer)original;
        // A copy shares its template's materials until it asks for its own.
        _sharedMaterials = (Material[])template.SharedMaterials.Clone();
        _ownsMaterials = false;
        _enabled = template._enabled;
        Resting = template.Resting;
    }
}
