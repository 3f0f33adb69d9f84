using System.Numerics;
using Raylib_cs;
using EngineMesh = Piecework.Engine.Mesh;
using EngineTexture = Piecework.Engine.Texture;

namespace Piecework.Desktop.Render;

/// <summary>
/// Makes a jigsaw cut read from above: a picture cut into thin slabs would look whole, since the
/// pieces meet edge to edge and their walls stand edge-on. So the outline of each textured slab's
/// top face is painted into its picture as a soft dark seam, once per mesh: it costs no triangles,
/// and queue copies and board pieces show the same edges.
/// </summary>
public sealed unsafe class SeamPainter(TextureCache textures)
{
    /// <summary>Half the seam's width, as a share of the piece's size in the picture.</summary>
    public const float HalfWidthShare = 0.022f;

    /// <summary>Top faces are those whose normal leans at least this far (cosine) towards up.</summary>
    private const float UpCosine = 0.9f;

    private readonly Dictionary<EngineTexture, SeamCanvas?> _canvases = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(EngineMesh, EngineTexture)> _painted = [];
    private readonly Dictionary<(int, int), int> _edgeUses = [];

    /// <summary>Paints the seams of a mesh drawn with this picture, the first time the pair is seen.</summary>
    public void Note(EngineMesh mesh, EngineTexture? texture)
    {
        if (texture is null || !_painted.Add((mesh, texture))) return;
        if (!SlabFaces.IsThinSlab(mesh) || textures.HasSeams(texture)) return;
        var canvas = CanvasFor(texture);
        if (canvas is not null) Paint(mesh, canvas);
    }

    /// <summary>Once a frame, before drawing: the newly painted parts go to the GPU; true if there were any.</summary>
    public bool Upload()
    {
        var any = false;
        foreach (var canvas in _canvases.Values)
            if (canvas is not null && canvas.Upload()) any = true;
        if (any) textures.NoteUpdated();
        return any;
    }

    private void Paint(EngineMesh mesh, SeamCanvas canvas)
    {
        var positions = mesh.Vertices;
        var uvs = mesh.Uv;
        var triangles = mesh.Triangles;
        if (uvs.Length < positions.Length) return;

        // The top face's outline: edges of upward triangles that no other upward triangle shares.
        _edgeUses.Clear();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= positions.Length || (uint)b >= positions.Length || (uint)c >= positions.Length) continue;
            var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var length = normal.Length();
            if (length == 0 || MathF.Abs(normal.Y) < UpCosine * length) continue;
            Count(a, b);
            Count(b, c);
            Count(c, a);
        }

        var size = new Vector2(canvas.Width, canvas.Height);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var ((a, _), _) in _edgeUses)
        {
            min = Vector2.Min(min, Pixel(uvs[a], size));
            max = Vector2.Max(max, Pixel(uvs[a], size));
        }
        var extent = max - min;
        var halfWidth = MathF.Max(1.25f, HalfWidthShare * MathF.Min(extent.X, extent.Y));
        foreach (var ((a, b), uses) in _edgeUses)
            if (uses == 1) canvas.Line(Pixel(uvs[a], size), Pixel(uvs[b], size), halfWidth);
    }

    private void Count(int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        _edgeUses[key] = _edgeUses.GetValueOrDefault(key) + 1;
    }

    // Texture coordinates put (0, 0) at the picture's bottom left; its rows are stored top first.
    private static Vector2 Pixel(Vector2 uv, Vector2 size) => new(uv.X * size.X, (1f - uv.Y) * size.Y);

    private SeamCanvas? CanvasFor(EngineTexture texture)
    {
        if (_canvases.TryGetValue(texture, out var canvas)) return canvas;
        canvas = Load(texture);
        _canvases.Add(texture, canvas);
        return canvas;
    }

    /// <summary>The picture's pixels in the GPU texture's own layout; null when that layout is not plain 8-bit RGB(A).</summary>
    private SeamCanvas? Load(EngineTexture texture)
    {
        var gpu = textures.Get(texture);
        if (gpu.Id == textures.White.Id) return null;
        var bytesPerPixel = TextureCache.BytesPerPixel(gpu.Format);
        if (bytesPerPixel == 0) return null;
        if (texture.Pixels is { } pixels)
            return bytesPerPixel == 4 && pixels.Length == gpu.Width * gpu.Height * 4 ? new SeamCanvas(gpu, pixels, 4) : null;
        var decoded = textures.TakeFilePixels(texture);
        return decoded is not null && decoded.Length == gpu.Width * gpu.Height * bytesPerPixel
            ? new SeamCanvas(gpu, decoded, bytesPerPixel, paintInPlace: true)
            : null;
    }
}
