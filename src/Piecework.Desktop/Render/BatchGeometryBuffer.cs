using System.Numerics;
using RaylibColor = Raylib_cs.Color;

namespace Piecework.Desktop.Render;

/// <summary>Reused space for merging meshes into one, so rebuilding a batch allocates little.</summary>
public sealed class BatchGeometryBuffer
{
    /// <summary>
    /// Vertices there is room for at first. The lists grow, once, to the largest batch part merged, and
    /// keep that: made at once for a whole part of <see cref="GpuMesh.MaxVertices"/>, they held 2 MB for
    /// good, where a batch of a 1,000-piece board's slabs needs some 14,000 vertices.
    /// </summary>
    public const int InitialVertices = 4096;

    private readonly List<Vector3> _positions = new(InitialVertices);
    private readonly List<Vector2> _uvs = new(InitialVertices);
    private readonly List<RaylibColor> _colours = new(InitialVertices);
    private readonly List<ushort> _indices = new(InitialVertices * 3);

    public int Count => _positions.Count;

    public void Clear()
    {
        _positions.Clear();
        _uvs.Clear();
        _colours.Clear();
        _indices.Clear();
    }

    /// <summary>Adds a chunk placed by a matrix, widening the box <paramref name="min"/>..<paramref name="max"/> around it.</summary>
    public void Append(MeshChunker.Chunk chunk, Matrix4x4 world, RaylibColor colour, ref Vector3 min, ref Vector3 max)
    {
        var first = _positions.Count;
        foreach (var position in chunk.Positions)
        {
            var placed = Vector3.Transform(position, world);
            min = Vector3.Min(min, placed);
            max = Vector3.Max(max, placed);
            _positions.Add(placed);
        }
        _uvs.AddRange(chunk.Uvs);
        for (var i = 0; i < chunk.Positions.Length; i++) _colours.Add(colour);
        foreach (var index in chunk.Indices) _indices.Add((ushort)(first + index));
    }

    /// <summary>The map from place to UV every vertex held so far follows, if there is one (see <see cref="PictureMap.Fit"/>).</summary>
    public PictureMap? FitPictureMap() =>
        PictureMap.Fit(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs));

    /// <summary>Whether every vertex held so far follows <paramref name="map"/>.</summary>
    public bool Follows(in PictureMap map) =>
        map.Holds(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs));

    public GpuMesh Upload()
    {
        var mesh = new GpuMesh(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colours),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices));
        Clear();
        return mesh;
    }
}
