using Piecework.Engine;
using EngineMesh = Piecework.Engine.Mesh;

namespace Piecework.Desktop.Render;

/// <summary>
/// Merges renderers that have stood still for a while into a few batches per layer, picture and
/// kind (solid or see-through): a board of a thousand resting pieces then costs a handful of draw
/// calls instead of thousands. Moving or fading renderers are drawn one by one, from
/// <see cref="Loose"/>. What it knows of a renderer sits on the renderer itself, so a frame finds
/// it without a lookup. A batched renderer is watched (<see cref="MeshRenderer.Watch"/>): it is
/// looked at again only when it tells of a change, so a frame in which no batched renderer changed
/// costs nothing for them. Every renderer is looked at when the set drawn changes (objects made,
/// destroyed, switched; <see cref="DrawList.MeshesVersion"/>) or a watched material or mesh is edited.
/// </summary>
public sealed class StaticBatcher(MeshCache meshes, SeamPainter? seams = null) : IDisposable, IRenderWatcher
{
    /// <summary>A renderer joins a batch once unchanged for this many frames (a resting one, the first time it is seen).</summary>
    public const int SettleFrames = 30;

    private readonly List<TrackedRenderer> _tracked = [];
    private readonly Dictionary<BatchKey, List<MeshBatch>> _batches = [];
    private readonly List<MeshBatch> _all = [];
    private readonly List<TrackedRenderer> _loose = [];
    // Looked at every frame: renderers not batched yet (they may be moving) and batched ones whose changes cannot be watched.
    private readonly List<TrackedRenderer> _polled = [];
    // Batched renderers that told of a change since the last update.
    private readonly List<TrackedRenderer> _changed = [];
    private readonly BatchGeometryBuffer _buffer = new();
    private int _frame;
    private DrawList? _seenList;
    private int _seenMeshes;
    private bool _lookChanged;
    private bool _listsStale;

    public IReadOnlyList<MeshBatch> Batches => _all;

    /// <summary>The batches that share a key (layer, picture, group, kind).</summary>
    public IReadOnlyList<MeshBatch> Group(BatchKey key) => _batches.TryGetValue(key, out var list) ? list : [];

    /// <summary>This frame's renderers with a mesh that are not wholly drawn by batches, in gathering order.</summary>
    public IReadOnlyList<TrackedRenderer> Loose => _loose;

    /// <summary>Batches rebuilt in the last update, for the development overlay.</summary>
    public int Rebuilt { get; private set; }

    /// <summary>Renderers looked at in the last update (for tests and --stats): a still, batched board looks at none.</summary>
    public int LookedAt { get; private set; }

    /// <summary>Whether this sub-mesh of the renderer is drawn by a batch.</summary>
    public bool IsBatched(MeshRenderer renderer, int subMesh) =>
        renderer.RendererState is TrackedRenderer tracked && tracked.Owner == this
        && subMesh < tracked.Slots.Length && tracked.Slots[subMesh] is not null;

    public void Update(DrawList list)
    {
        _frame++;
        LookedAt = 0;
        if (_lookChanged || !ReferenceEquals(list, _seenList) || list.MeshesVersion != _seenMeshes) LookAtAll(list);
        else LookAtChanged(list);

        Rebuilt = 0;
        for (var b = 0; b < _all.Count; b++)
            if (_all[b].RebuildIfChanged(_buffer)) Rebuilt++;
    }

    void IRenderWatcher.RendererChanged(MeshRenderer renderer)
    {
        if (renderer.RendererState is not TrackedRenderer tracked || tracked.Owner != this || tracked.Queued) return;
        tracked.Queued = true;
        _changed.Add(tracked);
    }

    void IRenderWatcher.LookChanged() => _lookChanged = true;

    /// <summary>The renderers drawn are not the same as before, or a material or mesh was edited: each is looked at.</summary>
    private void LookAtAll(DrawList list)
    {
        _seenList = list;
        _seenMeshes = list.MeshesVersion;
        _lookChanged = false;
        ClearChanged();
        var renderers = list.Meshes;
        for (var i = 0; i < renderers.Count; i++)
        {
            var tracked = Track(renderers[i], out var fresh);
            tracked.SeenFrame = _frame;
            Look(tracked, fresh);
        }
        if (_tracked.Count != renderers.Count) ForgetUnseen();
        Sort(renderers);
    }

    /// <summary>Only the renderers that told of a change, and those not batched yet.</summary>
    private void LookAtChanged(DrawList list)
    {
        for (var i = 0; i < _changed.Count; i++)
            if (!_changed[i].Polled) Look(_changed[i], fresh: false);
        ClearChanged();
        for (var i = 0; i < _polled.Count; i++) Look(_polled[i], fresh: false);
        if (_listsStale) Sort(list.Meshes);
    }

    private void ClearChanged()
    {
        foreach (var tracked in _changed) tracked.Queued = false;
        _changed.Clear();
    }

    private void Look(TrackedRenderer tracked, bool fresh)
    {
        LookedAt++;
        var wasLoose = tracked.IsLoose;
        var wasPolled = tracked.Polled;
        var mesh = tracked.CurrentMesh();
        if (fresh)
        {
            Noted(tracked, mesh);
            if (tracked.Renderer.Resting && mesh is not null) Batch(tracked, mesh);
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
        if (fresh || tracked.IsLoose != wasLoose || tracked.Polled != wasPolled) _listsStale = true;
    }

    /// <summary>Sorts this frame's renderers into the loose and the polled, in gathering order.</summary>
    private void Sort(List<MeshRenderer> renderers)
    {
        _listsStale = false;
        _loose.Clear();
        _polled.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].RendererState is not TrackedRenderer tracked || tracked.Owner != this) continue;
            if (tracked.IsLoose) _loose.Add(tracked);
            if (tracked.Polled) _polled.Add(tracked);
        }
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
        tracked.Watched = renderer.Watch(this);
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
        if (tracked.Watched) tracked.Renderer.Unwatch();
        tracked.Watched = false;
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
        {
            if (tracked.Watched) tracked.Renderer.Unwatch();
            if (ReferenceEquals(tracked.Renderer.RendererState, tracked)) tracked.Renderer.RendererState = null;
        }
        ClearChanged();
        _polled.Clear();
        _loose.Clear();
        _tracked.Clear();
        foreach (var batch in _all) batch.Dispose();
        _all.Clear();
        _batches.Clear();
    }
}
