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

    private sealed class Entry(int version, GpuMesh[][] subMeshes)
    {
        public int Version = version;
        public GpuMesh[][] SubMeshes = subMeshes;
        public int LastUsed;
    }

    /// <summary>The uploaded chunks of each sub-mesh, in sub-mesh order.</summary>
    public GpuMesh[][] Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(mesh.Version, Upload(mesh));
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Free(entry.SubMeshes);
            entry.SubMeshes = Upload(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        return entry.SubMeshes;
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
            Free(_entries[mesh].SubMeshes);
            _entries.Remove(mesh);
        }
    }

    private static GpuMesh[][] Upload(EngineMesh mesh)
    {
        var subMeshes = mesh.SubMeshes;
        var result = new GpuMesh[subMeshes.Count][];
        for (var i = 0; i < subMeshes.Count; i++)
        {
            var chunks = MeshChunker.Split(mesh.Vertices, mesh.Uv, mesh.Triangles, subMeshes[i].Start, subMeshes[i].Count);
            result[i] = chunks.Select(c => new GpuMesh(c.Positions, c.Uvs, [], c.Indices)).ToArray();
        }
        return result;
    }

    private static void Free(GpuMesh[][] subMeshes)
    {
        foreach (var chunks in subMeshes)
            foreach (var chunk in chunks) chunk.Dispose();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Free(entry.SubMeshes);
        _entries.Clear();
    }
}
