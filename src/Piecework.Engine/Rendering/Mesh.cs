using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates and triangles (three indices each),
/// split into sub-meshes that a renderer draws with one material each. <see cref="Version"/> changes
/// with every edit so the renderer can upload again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private SubMesh[] _subMeshes = [];

    public string Name { get; set; } = "";
    private int _version;

    /// <summary>Changes with every edit; each edit tells <see cref="Watcher"/>.</summary>
    public int Version
    {
        get => _version;
        private set
        {
            _version = value;
            Watcher?.LookChanged();
        }
    }

    /// <summary>Told of every edit: the batcher of a renderer that shows the mesh (see <see cref="MeshRenderer.Watch"/>).</summary>
    public IRenderWatcher? Watcher { get; set; }
    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Bounds = Bounds.FromPoints(_vertices); Version++; }
    }

    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Version++; } }
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; Version++; } }

    /// <summary>All triangles; setting them makes one sub-mesh of the whole list.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            _subMeshes = [new SubMesh(0, _triangles.Length)];
            Version++;
        }
    }

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Sets the triangles as consecutive sub-meshes, one per list.</summary>
    public void SetSubMeshes(params int[][] triangleLists)
    {
        var all = new List<int>();
        var subs = new SubMesh[triangleLists.Length];
        for (var i = 0; i < triangleLists.Length; i++)
        {
            subs[i] = new SubMesh(all.Count, triangleLists[i].Length);
            all.AddRange(triangleLists[i]);
        }
        _triangles = all.ToArray();
        _subMeshes = subs;
        Version++;
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_vertices);
}
