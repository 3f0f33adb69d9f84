using System.Numerics;
using Piecework.Engine;
using RaylibColor = Raylib_cs.Color;

namespace Piecework.Desktop.Render;

/// <summary>
/// Sub-meshes of resting renderers merged in the space of their group (see <see cref="BatchAnchor"/>), tinted through vertex colours, so
/// that one draw call shows them all. Built again only when a member comes, goes or changes.
/// </summary>
public sealed class MeshBatch(BatchKey key) : IDisposable
{
    /// <summary>Small enough that one changed piece rebuilds only a part of a full board.</summary>
    public const int MaxMembers = 256;

    public readonly record struct Member(MeshRenderer Renderer, int SubMesh, MeshChunker.Chunk[] Geometry, RaylibColor Colour);

    private readonly List<Member> _members = new(MaxMembers);
    private GpuMesh[] _chunks = [];
    private bool _dirty;

    public BatchKey Key { get; } = key;
    public bool HasRoom => _members.Count < MaxMembers;
    public IReadOnlyList<GpuMesh> Chunks => _chunks;

    public void Add(in Member member)
    {
        _members.Add(member);
        _dirty = true;
    }

    public void Remove(MeshRenderer renderer)
    {
        for (var i = _members.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_members[i].Renderer, renderer)) _members.RemoveAt(i);
        _dirty = true;
    }

    /// <summary>Uploads the merged geometry again if the members changed; returns whether it did.</summary>
    public bool RebuildIfChanged(BatchGeometryBuffer buffer)
    {
        if (!_dirty) return false;
        _dirty = false;
        FreeChunks();
        var uploaded = new List<GpuMesh>();
        buffer.Clear();
        foreach (var member in _members)
        {
            var world = BatchAnchor.Relative(member.Renderer.Transform, Key.Anchor);
            foreach (var chunk in member.Geometry)
            {
                if (buffer.Count + chunk.Positions.Length > GpuMesh.MaxVertices) uploaded.Add(buffer.Upload());
                buffer.Append(chunk, world, member.Colour);
            }
        }
        if (buffer.Count > 0) uploaded.Add(buffer.Upload());
        _chunks = [.. uploaded];
        return true;
    }

    private void FreeChunks()
    {
        foreach (var chunk in _chunks) chunk.Dispose();
        _chunks = [];
    }

    public void Dispose() => FreeChunks();
}
