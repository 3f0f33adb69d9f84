using Piecework.Engine;
using EngineMesh = Piecework.Engine.Mesh;

namespace Piecework.Desktop.Render;

/// <summary>
/// Merges renderers that have stood still for a while into a few batches per layer and
/// picture: a board of a thousand resting pieces then costs a handful of draw calls instead
/// of thousands. Moving, fading or see-through renderers are drawn one by one.
/// </summary>
public sealed class StaticBatcher(MeshCache meshes) : IDisposable
{
    /// <summary>A renderer joins a batch once unchanged for this many frames.</summary>
    public const int SettleFrames = 30;

    private readonly Dictionary<MeshRenderer, TrackedRenderer> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, List<MeshBatch>> _batches = [];
    private readonly List<MeshBatch> _all = [];
    private readonly List<MeshRenderer> _gone = [];
    private readonly BatchGeometryBuffer _buffer = new();
    private int _frame;

    public IReadOnlyList<MeshBatch> Batches => _all;

    /// <summary>Batches rebuilt in the last update, for the development overlay.</summary>
    public int Rebuilt { get; private set; }

    /// <summary>Whether this sub-mesh of the renderer is drawn by a batch.</summary>
    public bool IsBatched(MeshRenderer renderer, int subMesh) =>
        _tracked.TryGetValue(renderer, out var tracked) && subMesh < tracked.Slots.Length && tracked.Slots[subMesh] is not null;

    public void Update(DrawList list)
    {
        _frame++;
        foreach (var renderer in list.Meshes)
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (!_tracked.TryGetValue(renderer, out var tracked))
            {
                tracked = new TrackedRenderer { ChangedFrame = _frame };
                tracked.Remember(renderer, mesh);
                _tracked.Add(renderer, tracked);
            }
            tracked.SeenFrame = _frame;
            if (!tracked.Matches(renderer, mesh))
            {
                Unbatch(renderer, tracked);
                tracked.Remember(renderer, mesh);
                tracked.ChangedFrame = _frame;
            }
            else if (!tracked.IsBatched && mesh is not null && _frame - tracked.ChangedFrame >= SettleFrames)
            {
                Batch(renderer, tracked, mesh);
            }
        }
        ForgetUnseen();

        Rebuilt = 0;
        foreach (var batch in _all)
            if (batch.RebuildIfChanged(_buffer)) Rebuilt++;
    }

    private void Batch(MeshRenderer renderer, TrackedRenderer tracked, EngineMesh mesh)
    {
        var materials = renderer.SharedMaterials;
        var geometry = meshes.Get(mesh).BatchGeometry;
        if (materials.Length == 0 || geometry.Length == 0) return;
        tracked.Slots = new MeshBatch?[geometry.Length];
        for (var i = 0; i < geometry.Length; i++)
        {
            var material = materials[Math.Min(i, materials.Length - 1)];
            if (material.Color.A < 1f) continue; // see-through parts are drawn after the solid ones
            var batch = BatchWithRoom(new BatchKey(renderer.GameObject.Layer, material.MainTexture, tracked.Anchor));
            batch.Add(new MeshBatch.Member(renderer, i, geometry[i], material.Color.ToRaylib()));
            tracked.Slots[i] = batch;
        }
    }

    private static void Unbatch(MeshRenderer renderer, TrackedRenderer tracked)
    {
        foreach (var slot in tracked.Slots) slot?.Remove(renderer);
        tracked.Slots = [];
    }

    private MeshBatch BatchWithRoom(BatchKey key)
    {
        if (!_batches.TryGetValue(key, out var list))
        {
            list = [];
            _batches.Add(key, list);
        }
        foreach (var batch in list)
            if (batch.HasRoom) return batch;
        var fresh = new MeshBatch(key);
        list.Add(fresh);
        _all.Add(fresh);
        return fresh;
    }

    private void ForgetUnseen()
    {
        _gone.Clear();
        foreach (var (renderer, tracked) in _tracked)
            if (tracked.SeenFrame != _frame) _gone.Add(renderer);
        foreach (var renderer in _gone)
        {
            Unbatch(renderer, _tracked[renderer]);
            _tracked.Remove(renderer);
        }
    }

    public void Dispose()
    {
        foreach (var batch in _all) batch.Dispose();
        _all.Clear();
        _batches.Clear();
    }
}
