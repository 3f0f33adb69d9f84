using EngineMesh = Piecework.Engine.Mesh;

namespace Piecework.Desktop.Render;

/// <summary>
/// The GPU copies of the engine's meshes: uploaded at first use and again when the mesh's
/// version changes; meshes not drawn for a while are freed.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const int FramesKeptUnused = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private int _frame;

    /// <summary>
    /// One mesh as the window holds it: per sub-mesh, its chunks in memory and on the GPU. They go to
    /// the GPU when first drawn one by one: a mesh only ever drawn by batches (a locked area's shape)
    /// is never uploaded on its own.
    /// </summary>
    public sealed class Entry
    {
        public int Version;
        private GpuMesh[][]? _subMeshes;
        public MeshChunker.Chunk[][] Geometry = [];

        /// <summary>Per sub-mesh, its chunks on the GPU, uploaded now if they are not yet.</summary>
        public GpuMesh[][] SubMeshes => _subMeshes ??= [.. Geometry.Select(chunks => chunks.Select(c => new GpuMesh(c.Positions, c.Uvs, [], c.Indices)).ToArray())];

        /// <summary>Frees the GPU copies, if any were made.</summary>
        public void Free()
        {
            if (_subMeshes is null) return;
            foreach (var chunks in _subMeshes)
                foreach (var chunk in chunks) chunk.Dispose();
            _subMeshes = null;
        }

        /// <summary>What a batch takes of each sub-mesh: the same, less the walls of a thin slab.</summary>
        public MeshChunker.Chunk[][] BatchGeometry = [];
        public int LastUsed;
    }

    /// <summary>The mesh's chunks, made again if it is new or has changed.</summary>
    public Entry Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            Split(mesh, entry);
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            entry.Free();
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

    private static void Split(EngineMesh mesh, Entry entry)
    {
        var subMeshes = mesh.SubMeshes;
        entry.Geometry = new MeshChunker.Chunk[subMeshes.Count][];
        entry.BatchGeometry = new MeshChunker.Chunk[subMeshes.Count][];
        var slab = SlabFaces.IsThinSlab(mesh);
        for (var i = 0; i < subMeshes.Count; i++)
        {
            entry.Geometry[i] = [.. MeshChunker.Split(mesh.Vertices, mesh.Uv, mesh.Triangles, subMeshes[i].Start, subMeshes[i].Count)];
            if (!slab)
            {
                entry.BatchGeometry[i] = entry.Geometry[i];
                continue;
            }
            var faces = SlabFaces.WithoutUprightFaces(mesh.Vertices, mesh.Triangles, subMeshes[i].Start, subMeshes[i].Count);
            entry.BatchGeometry[i] = [.. MeshChunker.Split(mesh.Vertices, mesh.Uv, faces, 0, faces.Length)];
        }
        entry.Version = mesh.Version;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Free();
        _entries.Clear();
    }
}
