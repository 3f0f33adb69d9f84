using System.Numerics;
using Piecework.Engine;
using EngineMesh = Piecework.Engine.Mesh;
using EngineMaterial = Piecework.Engine.Material;
using EngineTexture = Piecework.Engine.Texture;

namespace Piecework.Desktop.Render;

/// <summary>What a renderer looked like when last seen, to tell when it moved or changed.</summary>
public sealed class TrackedRenderer
{
    public int SeenFrame;
    public int ChangedFrame;
    public MeshBatch?[] Slots = [];

    /// <summary>The group the renderer rests in, and its placement relative to it when last seen.</summary>
    public Transform? Anchor { get; private set; }

    private Matrix4x4 _relative;

    private int _transformVersion = -1;
    private EngineMesh? _mesh;
    private int _meshVersion = -1;
    private int _layer = -1;
    private EngineMaterial[] _materials = [];
    private Color[] _colours = [];
    private EngineTexture?[] _textures = [];

    public bool IsBatched
    {
        get
        {
            foreach (var slot in Slots)
                if (slot is not null) return true;
            return false;
        }
    }

    public bool Matches(MeshRenderer renderer, EngineMesh? mesh)
    {
        if (!ReferenceEquals(mesh, _mesh) || mesh?.Version != _meshVersion
            || renderer.GameObject.Layer != _layer || !ReferenceEquals(renderer.SharedMaterials, _materials))
            return false;
        if (!StillInPlace(renderer.Transform)) return false;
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

    public void Remember(MeshRenderer renderer, EngineMesh? mesh)
    {
        _transformVersion = renderer.Transform.Version;
        Anchor = BatchAnchor.Of(renderer.Transform);
        _relative = BatchAnchor.Relative(renderer.Transform, Anchor);
        _mesh = mesh;
        _meshVersion = mesh?.Version ?? -1;
        _layer = renderer.GameObject.Layer;
        _materials = renderer.SharedMaterials;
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
