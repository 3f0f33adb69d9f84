using Piecework.Engine;
using EngineMesh = Piecework.Engine.Mesh;

namespace Piecework.Desktop.Render;

/// <summary>
/// Merges renderers that have stood still for a while into a few batches per layer, picture and
/// kind (solid or see-through): a board of a thousand resting pieces then costs a handful of draw
/// calls instead of thousands. Moving or fading renderers are drawn one by one, from
/// <see cref="Loose"/>. What it knows of a renderer sits on the renderer itself, so a frame finds
/// it without a lookup, and a batched renderer costs only the check that it is still unchanged.
/// </summary>
public sealed class StaticBatcher(MeshCache meshes, SeamPainter? seams = null) : IDisposable
{
    /// <summary>A renderer joins a batch once unchanged for this many frames.</summary>
    public const int SettleFrames = 30;

    private readonly List<TrackedRenderer> _tracked = [];
    private readonly Dictionary<BatchKey, List<MeshBatch>> _batches = [];
    private readonly List<MeshBatch> _all = [];
    private readonly List<TrackedRenderer> _loose = [];
    private readonly BatchGeometryBuffer _buffer = new();
    private int _frame;

    public IReadOnlyList<MeshBatch> Batches => _all;

    /// <summary>The batches that share a key (layer, picture, group, kind).</summary>
    public IReadOnlyList<MeshBatch> Group(BatchKey key) => _batches.TryGetValue(key, out var list) ? list : [];

    /// <summary>This frame's renderers with a mesh that are not wholly drawn by batches, in gathering order.</summary>
    public IReadOnlyList<TrackedRenderer> Loose => _loose;

    /// <summary>Batches rebuilt in the last update, for the development overlay.</summary>
    public int Rebuilt { get; private set; }

    /// <summary>Whether this sub-mesh of the renderer is drawn by a batch.</summary>
    public bool IsBatched(MeshRenderer renderer, int subMesh) =>
        renderer.RendererState is TrackedRenderer tracked && tracked.Owner == this
        && subMesh < tracked.Slots.Length && tracked.Slots[subMesh] is not null;

    public void Update(DrawList list)
    {
        _frame++;
        _loose.Clear();
        var renderers = list.Meshes;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var tracked = Track(renderer, out var fresh);
            tracked.SeenFrame = _frame;
            var mesh = tracked.CurrentMesh();
            if (fresh)
            {
                Noted(tracked, mesh);
            }
            else if (!tracked.Matches(mesh))
            {
                Unbatch(tracked);
                Noted(tracked, mesh);
            }
            else if (!tracked.Settled && mesh is not null && _frame - tracked.ChangedFrame >= SettleFrames)
            {
                Batch(tracked, mesh);
            }
            if (!tracked.WhollyBatched && mesh is not null && mesh.TriangleCount > 0) _loose.Add(tracked);
        }
        if (_tracked.Count != renderers.Count) ForgetUnseen();

        Rebuilt = 0;
        for (var b = 0; b < _all.Count; b++)
            if (_all[b].RebuildIfChanged(_buffer)) Rebuilt++;
    }

    private TrackedRenderer Track(MeshRenderer renderer, out bool fresh)
    {
        fresh = false;
        if (renderer.RendererState is TrackedRenderer known && known.Owner == this) return known;
        fresh = true;
        var tracked = new TrackedRenderer(renderer, this);
        renderer.RendererState = tracked;
        _tracked.Add(tracked);
        return tracked;
    }

    /// <summary>A renderer seen for the first time or changed: it waits to settle, and its seams are painted now.</summary>
    private void Noted(TrackedRenderer tracked, EngineMesh? mesh)
    {
        tracked.Remember(mesh);
        tracked.ChangedFrame = _frame;
        var materials = tracked.Renderer.SharedMaterials;
        if (seams is not null && mesh is not null && mesh.TriangleCount > 0 && materials.Length > 0) seams.Note(mesh, materials[0].MainTexture);
    }

    private void Batch(TrackedRenderer tracked, EngineMesh mesh)
    {
        tracked.Settled = true;
        var renderer = tracked.Renderer;
        var materials = renderer.SharedMaterials;
        var geometry = meshes.Get(mesh).BatchGeometry;
        tracked.WhollyBatched = true;
        if (materials.Length == 0 || geometry.Length == 0) return; // nothing it could draw
        tracked.Slots = new MeshBatch?[geometry.Length];
        for (var i = 0; i < geometry.Length; i++)
        {
            var material = materials[Math.Min(i, materials.Length - 1)];
            if (material.Color.A <= 0f) continue; // invisible: nothing to draw either way
            // See-through parts go to batches of their own, drawn after the solid ones so they blend over them.
            var batch = BatchWithRoom(new BatchKey(renderer.GameObject.Layer, material.MainTexture, tracked.Anchor, material.Color.A < 1f));
            batch.Add(new MeshBatch.Member(renderer, i, geometry[i], material.Color.ToRaylib()));
            tracked.Slots[i] = batch;
        }
    }

    private static void Unbatch(TrackedRenderer tracked)
    {
        foreach (var slot in tracked.Slots) slot?.Remove(tracked.Renderer);
        tracked.Slots = [];
        tracked.Settled = false;
        tracked.WhollyBatched = false;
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
        for (var i = _tracked.Count - 1; i >= 0; i--)
        {
            var tracked = _tracked[i];
            if (tracked.SeenFrame == _frame) continue;
            Unbatch(tracked);
            if (ReferenceEquals(tracked.Renderer.RendererState, tracked)) tracked.Renderer.RendererState = null;
            _tracked[i] = _tracked[^1];
            _tracked.RemoveAt(_tracked.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var tracked in _tracked)
            if (ReferenceEquals(tracked.Renderer.RendererState, tracked)) tracked.Renderer.RendererState = null;
        _tracked.Clear();
        foreach (var batch in _all) batch.Dispose();
        _all.Clear();
        _batches.Clear();
    }
}
