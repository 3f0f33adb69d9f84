using System.Runtime.CompilerServices;
using Piecework.Content.Levels;
using EngineMesh = Piecework.Engine.Mesh;

namespace Piecework.Desktop.Render;

/// <summary>
/// The window's copies of the engine's meshes, split into chunks and uploaded at first use and
/// again when the mesh's version changes; meshes not drawn for a while are freed.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const int FramesKeptUnused = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    // Batch geometry split on the splash's worker (see SplitAhead), by mesh: taken by the first split of
    // that mesh at that version; one never taken goes with its mesh.
    private static readonly ConditionalWeakTable<EngineMesh, SplitBeforehand> Ahead = new();

    private sealed record SplitBeforehand(int Version, MeshChunker.Chunk[][] Geometry);
    private readonly List<EngineMesh> _stale = [];
    private int _frame;

    /// <summary>Counts the times GPU copies of a mesh were uploaded or freed.</summary>
    public int GpuChanges { get; private set; }

    /// <summary>
    /// One mesh as the window holds it: per sub-mesh, its chunks in memory and on the GPU. A thin slab's
    /// whole chunks are split, and any mesh's go to the GPU, when first drawn one by one: a mesh only
    /// ever drawn by batches (a locked area's shape) is neither.
    /// </summary>
    public sealed class Entry(MeshCache owner)
    {
        public int Version;
        private EngineMesh? _mesh;
        private MeshChunker.Chunk[][]? _geometry;
        private GpuMesh[][]? _subMeshes;

        /// <summary>Per sub-mesh, its chunks with every face, split now if they are not yet.</summary>
        public MeshChunker.Chunk[][] Geometry => _geometry ??= _mesh is null ? [] : Whole(_mesh);

        /// <summary>Per sub-mesh, its chunks on the GPU, uploaded now if they are not yet.</summary>
        public GpuMesh[][] SubMeshes
        {
            get
            {
                if (_subMeshes is not null) return _subMeshes;
                var geometry = Geometry;
                owner.GpuChanges++;
                _subMeshes = new GpuMesh[geometry.Length][];
                for (var i = 0; i < geometry.Length; i++)
                {
                    _subMeshes[i] = new GpuMesh[geometry[i].Length];
                    for (var c = 0; c < geometry[i].Length; c++)
                        _subMeshes[i][c] = new GpuMesh(geometry[i][c].Positions, geometry[i][c].Uvs, [], geometry[i][c].Indices);
                }
                return _subMeshes;
            }
        }

        /// <summary>Frees the GPU copies, if any were made.</summary>
        public void Free()
        {
            if (_subMeshes is null) return;
            owner.GpuChanges++;
            foreach (var chunks in _subMeshes)
                foreach (var chunk in chunks) chunk.Dispose();
            _subMeshes = null;
        }

        /// <summary>Takes the mesh as it is now: what was split or uploaded of it before goes.</summary>
        internal void Take(EngineMesh mesh)
        {
            Free();
            _mesh = mesh;
            _geometry = null;
            Version = mesh.Version;
        }

        internal void KeepWhole(MeshChunker.Chunk[][] geometry) => _geometry = geometry;

        /// <summary>What a batch takes of each sub-mesh: the same, less the walls of a thin slab.</summary>
        public MeshChunker.Chunk[][] BatchGeometry = [];
        public int LastUsed;
    }

    /// <summary>The mesh's chunks, made again if it is new or has changed.</summary>
    public Entry Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(this);
            Split(mesh, entry);
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Split(mesh, entry);
        }
        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>Called once a frame: frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % FramesKeptUnused != 0) return;
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastUsed > FramesKeptUnused) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            _entries[mesh].Free();
            _entries.Remove(mesh);
        }
    }

    /// <summary>
    /// Splits a throw-away one-triangle slab as a batch would split a lock shape's piece: the runtime
    /// compiles that code the first time it runs, which at 1,000 pieces cost the game scene's first
    /// frame some 1.4 ms; the splash pays for it instead. Nothing is kept.
    /// </summary>
    public static void WarmUpSplit()
    {
        var (positions, _, uvs, triangles) = Piecework.Content.Levels.PieceSolid.Extrude(
            [new(0f, 0f), new(1f, 0f), new(0f, 1f)], [0, 1, 2], 4f, 4f, 0.05f);
        var mesh = new EngineMesh { Vertices = positions, Uv = uvs, Triangles = triangles };
        if (!SlabFaces.IsThinSlab(mesh)) return;
        var faces = SlabFaces.WithoutUprightFaces(mesh.Vertices, mesh.Triangles, 0, mesh.Triangles.Length);
        _ = MeshChunker.Split(mesh.Vertices, mesh.Uv, faces, 0, faces.Length);
    }

    private static void Split(EngineMesh mesh, Entry entry)
    {
        entry.Take(mesh);
        if (!SlabFaces.IsThinSlab(mesh))
        {
            // A batch takes every face: the whole chunks are needed now.
            entry.KeepWhole(Whole(mesh));
            entry.BatchGeometry = entry.Geometry;
            return;
        }
        entry.BatchGeometry = TakeAhead(mesh) ?? BatchSplit(mesh);
    }

    /// <summary>
    /// Splits, on a worker once the level's solids are built, the batch geometry of its locked areas'
    /// pieces. Their lock shapes (copies sharing those meshes) all join their batches in the game scene's
    /// first frame, which split some 250 slabs there at 1,000 pieces (about 2 ms); the splash hides it
    /// instead. Only reads the meshes, which are the scene's.
    /// </summary>
    public static Task SplitAhead(Task<LevelData> read, Task<EngineMesh[]> solids) =>
        solids.ContinueWith(built =>
        {
            foreach (var area in read.Result.Areas)
                foreach (var number in area.Pieces)
                {
                    var mesh = built.Result[number - 1];
                    if (SlabFaces.IsThinSlab(mesh)) Ahead.AddOrUpdate(mesh, new SplitBeforehand(mesh.Version, BatchSplit(mesh)));
                }
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>Whether a split made ahead waits for this mesh's first split.</summary>
    public static bool HasSplitAhead(EngineMesh mesh) => Ahead.TryGetValue(mesh, out _);

    /// <summary>How many splits made ahead were taken, since the program started (--stats).</summary>
    public static int TakenAhead { get; private set; }

    private static MeshChunker.Chunk[][]? TakeAhead(EngineMesh mesh)
    {
        if (!Ahead.TryGetValue(mesh, out var split)) return null;
        Ahead.Remove(mesh);
        if (split.Version != mesh.Version) return null;
        TakenAhead++;
        return split.Geometry;
    }

    /// <summary>A thin slab's sub-meshes without their upright faces, as a batch takes them.</summary>
    private static MeshChunker.Chunk[][] BatchSplit(EngineMesh mesh)
    {
        var subMeshes = mesh.SubMeshes;
        var geometry = new MeshChunker.Chunk[subMeshes.Count][];
        for (var i = 0; i < subMeshes.Count; i++)
        {
            var faces = SlabFaces.WithoutUprightFaces(mesh.Vertices, mesh.Triangles, subMeshes[i].Start, subMeshes[i].Count);
            geometry[i] = [.. MeshChunker.Split(mesh.Vertices, mesh.Uv, faces, 0, faces.Length)];
        }
        return geometry;
    }

    private static MeshChunker.Chunk[][] Whole(EngineMesh mesh)
    {
        var subMeshes = mesh.SubMeshes;
        var geometry = new MeshChunker.Chunk[subMeshes.Count][];
        for (var i = 0; i < subMeshes.Count; i++)
            geometry[i] = [.. MeshChunker.Split(mesh.Vertices, mesh.Uv, mesh.Triangles, subMeshes[i].Start, subMeshes[i].Count)];
        return geometry;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Free();
        _entries.Clear();
    }
}
