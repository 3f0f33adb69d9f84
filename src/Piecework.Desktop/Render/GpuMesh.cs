using System.Numerics;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>A triangle mesh uploaded to the GPU once; disposing it frees both copies.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Raylib's index buffers are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Keeps new meshes in memory without uploading them, for tests of the batching that run with no
    /// window (uploading needs one). Nothing can be drawn while it is set.
    /// </summary>
    public static bool WithoutGpu { get; set; }

    private readonly bool _uploaded;

    private Mesh _mesh;
    private bool _disposed;

    /// <param name="colours">One colour per vertex, or empty for white.</param>
    /// <param name="indices">Three per triangle; either winding (the renderer draws both faces).</param>
    public GpuMesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colours, ReadOnlySpan<ushort> indices)
    {
        if (positions.Length is 0 or > MaxVertices) throw new ArgumentException($"a mesh holds 1 to {MaxVertices} vertices, not {positions.Length}", nameof(positions));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes", nameof(indices));
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"index {i} is past the last vertex", nameof(indices));

        _mesh = new Mesh(positions.Length, indices.Length / 3);
        // Raylib frees these with its own allocator when the mesh is unloaded.
        _mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Length * sizeof(Vector3)));
        positions.CopyTo(new Span<Vector3>(_mesh.Vertices, positions.Length));

        _mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(positions.Length * sizeof(Vector2)));
        var texCoords = new Span<Vector2>(_mesh.TexCoords, positions.Length);
        texCoords.Clear();
        uvs[..Math.Min(uvs.Length, positions.Length)].CopyTo(texCoords);

        if (!colours.IsEmpty)
        {
            _mesh.Colors = (byte*)Raylib.MemAlloc((uint)(positions.Length * sizeof(Color)));
            var target = new Span<Color>(_mesh.Colors, positions.Length);
            target.Fill(Color.White);
            colours[..Math.Min(colours.Length, positions.Length)].CopyTo(target);
        }

        _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        indices.CopyTo(new Span<ushort>(_mesh.Indices, indices.Length));

        _uploaded = !WithoutGpu;
        if (!_uploaded) return;
        Raylib.UploadMesh(ref _mesh, false);
        // The GPU has its copy, and drawing reads only that (and whether there are indices, which stay):
        // the vertices' copy in main memory goes.
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.TexCoords);
        Raylib.MemFree(_mesh.Colors);
        _mesh.Vertices = null;
        _mesh.TexCoords = null;
        _mesh.Colors = null;
    }

    public int VertexCount => _mesh.VertexCount;
    public int TriangleCount => _mesh.TriangleCount;
    public Mesh Mesh => _mesh;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_uploaded)
        {
            Raylib.UnloadMesh(_mesh);
            return;
        }
        // Not uploaded: the buffers are ours to free (a null one, as the colours may be, frees nothing).
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.TexCoords);
        Raylib.MemFree(_mesh.Colors);
        Raylib.MemFree(_mesh.Indices);
    }
}
