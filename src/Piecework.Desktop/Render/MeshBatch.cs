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

    /// <summary>Whether the last rebuild happened in the batcher's latest update.</summary>
    public bool JustRebuilt { get; private set; }

    /// <summary>The corners of the merged geometry in the batch's space, as of the last rebuild.</summary>
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    /// <summary>The alpha every member is tinted with, as of the last rebuild; null when members differ (or there are none).</summary>
    public byte? SharedAlpha { get; private set; }

    /// <summary>Whether every vertex lies at one height (resting top faces without their walls): a flat picture of them looks the same from above.</summary>
    public bool IsFlat => _chunks.Length > 0 && Max.Y - Min.Y < FlatTolerance;

    private const float FlatTolerance = 1e-4f;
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
        JustRebuilt = false;
        if (!_dirty) return false;
        _dirty = false;
        JustRebuilt = true;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        FreeChunks();
        SharedAlpha = _members.Count > 0 ? _members[0].Colour.A : null;
        var uploaded = new List<GpuMesh>();
        buffer.Clear();
        foreach (var member in _members)
        {
            if (SharedAlpha != member.Colour.A) SharedAlpha = null;
            var world = BatchAnchor.Relative(member.Renderer.Transform, Key.Anchor);
            foreach (var chunk in member.Geometry)
            {
                if (buffer.Count + chunk.Positions.Length > GpuMesh.MaxVertices) uploaded.Add(buffer.Upload());
                buffer.Append(chunk, world, member.Colour, ref min, ref max);
            }
        }
        if (buffer.Count > 0) uploaded.Add(buffer.Upload());
        _chunks = [.. uploaded];
        (Min, Max) = (min, max);
        return true;
    }

    private void FreeChunks()
    {
        foreach (var chunk in _chunks) chunk.Dispose();
        _chunks = [];
    }

    public void Dispose() => FreeChunks();
}
