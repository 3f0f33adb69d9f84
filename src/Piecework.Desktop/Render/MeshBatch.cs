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

    /// <summary>The colour every member is tinted with, as of the last rebuild; null when members differ (or there are none).</summary>
    public RaylibColor? SharedColour { get; private set; }

    /// <summary>
    /// How the merged geometry lays its picture onto the batch's space, as of the last rebuild; null
    /// when no one map holds for every vertex (see <see cref="PictureMap.Fit"/>).
    /// </summary>
    public PictureMap? Map { get; private set; }

    /// <summary>Whether every vertex lies at one height (resting top faces without their walls): a flat picture of them looks the same from above.</summary>
    public bool IsFlat => _chunks.Length > 0 && Max.Y - Min.Y < FlatTolerance;

    private const float FlatTolerance = 1e-4f;
    public bool HasRoom => _members.Count < MaxMembers;

    /// <summary>The members as of now (as of the last rebuild, unless one came or went since: the batch is then rebuilt the next update).</summary>
    public IReadOnlyList<Member> Members => _members;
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
        SharedColour = _members.Count > 0 ? _members[0].Colour : null;
        var uploaded = new List<GpuMesh>();
        var fitted = false;
        PictureMap? map = null;
        buffer.Clear();
        foreach (var member in _members)
        {
            if (SharedAlpha != member.Colour.A) SharedAlpha = null;
            if (SharedColour is { } shared && !SameColour(shared, member.Colour)) SharedColour = null;
            var world = BatchAnchor.Relative(member.Renderer.Transform, Key.Anchor);
            foreach (var chunk in member.Geometry)
            {
                if (buffer.Count + chunk.Positions.Length > GpuMesh.MaxVertices)
                {
                    FitPart();
                    uploaded.Add(buffer.Upload());
                }
                buffer.Append(chunk, world, member.Colour, ref min, ref max);
            }
        }
        if (buffer.Count > 0)
        {
            FitPart();
            uploaded.Add(buffer.Upload());
        }
        _chunks = [.. uploaded];
        (Min, Max) = (min, max);
        Map = map;
        return true;

        // The first part's map must hold for every later part's vertices too.
        void FitPart()
        {
            if (!fitted) map = buffer.FitPictureMap();
            else if (map is { } first && !buffer.Follows(first)) map = null;
            fitted = true;
        }
    }

    private static bool SameColour(RaylibColor a, RaylibColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;


    private void FreeChunks()
    {
        foreach (var chunk in _chunks) chunk.Dispose();
        _chunks = [];
    }

    public void Dispose() => FreeChunks();
}
