namespace Piecework.Engine;

/// <summary>
/// Draws the object's mesh, one material per sub-mesh. <see cref="SharedMaterials"/> may be shared
/// with copies; the first read of <see cref="Materials"/> gives this renderer its own instances, so
/// changing a colour there changes only this renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    private bool _ownsMaterials;

    public bool Enabled = true;
    public Material[] SharedMaterials = [];

    /// <summary>
    /// Whatever the window's renderer keeps about this renderer (whether it rests in a batch, and
    /// as what), so a frame finds it without a lookup per renderer. A property, so copies start without it.
    /// </summary>
    public object? RendererState { get; set; }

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
        // A copy shares its template's materials until it asks for its own.
        SharedMaterials = (Material[])((MeshRenderer)original).SharedMaterials.Clone();
        _ownsMaterials = false;
    }
}
