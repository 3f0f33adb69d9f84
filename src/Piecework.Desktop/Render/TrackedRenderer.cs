using System.Numerics;
using Piecework.Engine;
using EngineMesh = Piecework.Engine.Mesh;
using EngineMaterial = Piecework.Engine.Material;
using EngineTexture = Piecework.Engine.Texture;

namespace Piecework.Desktop.Render;

/// <summary>
/// What the batcher knows of one renderer: what it looked like when last seen, to tell when it
/// moved or changed, and which batches draw it. Kept on the renderer itself (see
/// <see cref="MeshRenderer.RendererState"/>).
/// </summary>
public sealed class TrackedRenderer(MeshRenderer renderer, StaticBatcher? owner = null)
{
    public MeshRenderer Renderer { get; } = renderer;

    /// <summary>The batcher this belongs to; another batcher starts its own.</summary>
    public StaticBatcher? Owner { get; } = owner;

    public int SeenFrame;
    public int ChangedFrame;

    /// <summary>Per sub-mesh, the batch that draws it, if any.</summary>
    public MeshBatch?[] Slots = [];

    /// <summary>Whether batching was tried since the last change (so it is not tried again every frame).</summary>
    public bool Settled;

    /// <summary>Whether batches draw every visible part, so the renderer needs no draw of its own.</summary>
    public bool WhollyBatched;

    /// <summary>Whether the renderer tells its batcher of its changes (so it is not looked at every frame).</summary>
    public bool Watched;

    /// <summary>Whether it waits in the batcher's list of renderers that told of a change.</summary>
    public bool Queued;

    /// <summary>Looked at every frame: not batched yet, or batched without being watched.</summary>
    public bool Polled => !Settled || !Watched;

    /// <summary>Drawn one by one (wholly or in part): not wholly batched, with triangles to draw.</summary>
    public bool IsLoose => !WhollyBatched && _mesh is { TriangleCount: > 0 };

    /// <summary>The group the renderer rests in, and its placement relative to it when last seen.</summary>
    public Transform? Anchor { get; private set; }

    /// <summary>The mesh it showed when last seen.</summary>
    public EngineMesh? Mesh => _mesh;

    private Matrix4x4 _relative;
    private MeshFilter? _filter;
    private int _transformVersion = -1;
    private EngineMesh? _mesh;
    private int _meshVersion = -1;
    private int _layer = -1;
    private EngineMaterial[] _materials = [];
    private Color[] _colours = [];
    private EngineTexture?[] _textures = [];

    /// <summary>The renderer's mesh now; its filter is looked up only when there was none.</summary>
    public EngineMesh? CurrentMesh()
    {
        if (_filter is null || _filter.IsDestroyed) _filter = Renderer.GetComponent<MeshFilter>();
        return _filter?.SharedMesh;
    }

    public bool Matches(EngineMesh? mesh)
    {
        if (!ReferenceEquals(mesh, _mesh) || mesh?.Version != _meshVersion
            || Renderer.GameObject.Layer != _layer || !ReferenceEquals(Renderer.SharedMaterials, _materials))
            return false;
        if (!StillInPlace(Renderer.Transform)) return false;
        for (var i = 0; i < _materials.Length; i++)
            if (_materials[i].Color != _colours[i] || !ReferenceEquals(_materials[i].MainTexture, _textures[i])) return false;
        return true;
    }

    /// <summary>Unmoved, or moved only with its whole group.</summary>
    private bool StillInPlace(Transform transform)
    {
        if (transform.Version == _transformVersion) return true;
        if (!ReferenceEquals(BatchAnchor.Of(transform), Anchor) || !BatchAnchor.Same(BatchAnchor.Relative(transform, Anchor), _relative)) return false;
        _transformVersion = transform.Version;
        return true;
    }

    public void Remember(EngineMesh? mesh)
    {
        var transform = Renderer.Transform;
        _transformVersion = transform.Version;
        Anchor = BatchAnchor.Of(transform);
        _relative = BatchAnchor.Relative(transform, Anchor);
        _mesh = mesh;
        _meshVersion = mesh?.Version ?? -1;
        _layer = Renderer.GameObject.Layer;
        _materials = Renderer.SharedMaterials;
        if (_colours.Length != _materials.Length)
        {
            _colours = new Color[_materials.Length];
            _textures = new EngineTexture?[_materials.Length];
        }
        for (var i = 0; i < _materials.Length; i++)
        {
            _colours[i] = _materials[i].Color;
            _textures[i] = _materials[i].MainTexture;
        }
    }
}
