using System.Numerics;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// A picture's pixels kept in memory with the seams painted into it so far: each seam darkens
/// the picture along a line, softly, strongest on the line itself. Where seams cross, the darker
/// one wins, so painting a line twice (two neighbouring pieces share it) changes nothing.
/// Only the changed rectangle goes to the GPU (then the mipmaps are made again from it).
/// No second copy of the picture is kept: a pixel darkened again is first brought back from its
/// darkness (to within a step of rounding), which saves 48 MB on a 4096 x 3072 picture.
/// </summary>
/// <param name="original">The picture's pixels: an array, or a decoder's own memory (see <see cref="NativePixels"/>).</param>
/// <param name="paintInPlace">The pixels are the canvas's own to paint (a decoded file's); otherwise they are copied first.</param>
/// <param name="darkness">
/// Where the canvas keeps how dark each pixel is painted, one byte a pixel, all zero at first: by default an
/// array of its own; a canvas painted once and let go (<see cref="SeamedPicture"/>) is given memory it can free at once.
/// </param>
public sealed unsafe class SeamCanvas(Texture2D texture, Memory<byte> original, int bytesPerPixel, bool paintInPlace = false, Memory<byte>? darkness = null)
{
    /// <summary>How much a seam darkens the picture on its line (0 to 1).</summary>
    public const float Strength = 0.55f;

    private readonly Memory<byte> _pixels = paintInPlace ? original : original.ToArray();
    private readonly Memory<byte> _darkness = darkness ?? new byte[texture.Width * texture.Height];
    private byte[] _upload = [];
    private int _dirtyLeft = int.MaxValue, _dirtyTop = int.MaxValue, _dirtyRight = -1, _dirtyBottom = -1;

    /// <summary>The picture as painted so far, in the texture's layout.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels.Span;

    public int Width => texture.Width;
    public int Height => texture.Height;

    /// <summary>Darkens a band of <paramref name="halfWidth"/> pixels either side of the line from a to b (pixels, top row 0).</summary>
    public void Line(Vector2 a, Vector2 b, float halfWidth)
    {
        var left = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - halfWidth));
        var right = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + halfWidth));
        var top = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - halfWidth));
        var bottom = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + halfWidth));
        if (left > right || top > bottom) return;

        var along = b - a;
        var inverseLengthSquared = 1f / Math.Max(along.LengthSquared(), 1e-6f);
        var reachSquared = halfWidth * halfWidth;
        var pixels = _pixels.Span;
        var darkness = _darkness.Span;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f);
                var t = Math.Clamp(Vector2.Dot(point - a, along) * inverseLengthSquared, 0f, 1f);
                var distanceSquared = Vector2.DistanceSquared(point, a + t * along);
                if (distanceSquared >= reachSquared) continue;
                var fall = 1f - MathF.Sqrt(distanceSquared) / halfWidth;
                Darken(pixels, darkness, y * Width + x, (byte)(255f * Strength * fall * fall));
            }
        }
        _dirtyLeft = Math.Min(_dirtyLeft, left);
        _dirtyRight = Math.Max(_dirtyRight, right);
        _dirtyTop = Math.Min(_dirtyTop, top);
        _dirtyBottom = Math.Max(_dirtyBottom, bottom);
    }

    private void Darken(Span<byte> pixels, Span<byte> darknesses, int pixel, byte darkness)
    {
        var before = darknesses[pixel];
        if (darkness <= before) return;
        darknesses[pixel] = darkness;
        var keep = 255 - darkness;
        var kept = 255 - before;
        var at = pixel * bytesPerPixel;
        // The alpha byte, if any, stays as it is.
        for (var c = 0; c < 3; c++)
        {
            int shown = pixels[at + c];
            var unpainted = before == 0 ? shown : Math.Min(255, (shown * 255 + kept / 2) / kept);
            pixels[at + c] = (byte)(unpainted * keep / 255);
        }
    }

    /// <summary>Rows copied to the GPU at a time when the painted part is narrower than the picture.</summary>
    private const int UploadBandBytes = 1 << 20;

    /// <summary>
    /// Sends the rectangle painted since the last upload to the GPU, if any. Full rows go straight from
    /// the canvas (they lie end to end in it); a narrower rectangle goes in bands through a buffer of at
    /// most a megabyte, so the first frame of a big board (every seam at once) does not copy the whole picture.
    /// Returns whether it sent anything.
    /// </summary>
    public bool Upload()
    {
        if (_dirtyRight < 0) return false;
        var width = _dirtyRight - _dirtyLeft + 1;
        var rowBytes = width * bytesPerPixel;
        var pixels = _pixels.Span;
        var bandRows = width == Width ? _dirtyBottom - _dirtyTop + 1 : Math.Max(1, UploadBandBytes / rowBytes);
        for (var top = _dirtyTop; top <= _dirtyBottom; top += bandRows)
        {
            var rows = Math.Min(bandRows, _dirtyBottom - top + 1);
            var rectangle = new Rectangle(_dirtyLeft, top, width, rows);
            if (width == Width)
            {
                fixed (byte* data = &pixels[top * Width * bytesPerPixel])
                    Raylib.UpdateTextureRec(texture, rectangle, data);
                continue;
            }
            if (_upload.Length < rowBytes * rows) _upload = new byte[rowBytes * rows];
            for (var row = 0; row < rows; row++)
                pixels.Slice(((top + row) * Width + _dirtyLeft) * bytesPerPixel, rowBytes).CopyTo(_upload.AsSpan(row * rowBytes));
            fixed (byte* data = _upload)
                Raylib.UpdateTextureRec(texture, rectangle, data);
        }
        // The smaller levels are made from the full one, so a zoomed-out board shows the new seams too.
        if (texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref texture);
        _dirtyLeft = _dirtyTop = int.MaxValue;
        _dirtyRight = _dirtyBottom = -1;
        return true;
    }
}
