using System.Numerics;
using Raylib_cs;

namespace Piecework.Desktop.Render;

/// <summary>
/// A picture's pixels kept in memory with the seams painted into it so far: each seam darkens
/// the picture along a line, softly, strongest on the line itself. Where seams cross, the darker
/// one wins, so painting a line twice (two neighbouring pieces share it) changes nothing.
/// Only the changed rectangle goes to the GPU (then the mipmaps are made again from it).
/// </summary>
public sealed unsafe class SeamCanvas(Texture2D texture, byte[] original, int bytesPerPixel)
{
    /// <summary>How much a seam darkens the picture on its line (0 to 1).</summary>
    public const float Strength = 0.55f;

    private readonly byte[] _pixels = (byte[])original.Clone();
    private readonly byte[] _darkness = new byte[texture.Width * texture.Height];
    private byte[] _upload = [];
    private int _dirtyLeft = int.MaxValue, _dirtyTop = int.MaxValue, _dirtyRight = -1, _dirtyBottom = -1;

    /// <summary>The picture as painted so far, in the texture's layout.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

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
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f);
                var t = Math.Clamp(Vector2.Dot(point - a, along) * inverseLengthSquared, 0f, 1f);
                var distanceSquared = Vector2.DistanceSquared(point, a + t * along);
                if (distanceSquared >= reachSquared) continue;
                var fall = 1f - MathF.Sqrt(distanceSquared) / halfWidth;
                Darken(y * Width + x, (byte)(255f * Strength * fall * fall));
            }
        }
        _dirtyLeft = Math.Min(_dirtyLeft, left);
        _dirtyRight = Math.Max(_dirtyRight, right);
        _dirtyTop = Math.Min(_dirtyTop, top);
        _dirtyBottom = Math.Max(_dirtyBottom, bottom);
    }

    private void Darken(int pixel, byte darkness)
    {
        if (darkness <= _darkness[pixel]) return;
        _darkness[pixel] = darkness;
        var keep = 255 - darkness;
        var at = pixel * bytesPerPixel;
        // The alpha byte, if any, stays as it is.
        for (var c = 0; c < 3; c++) _pixels[at + c] = (byte)(original[at + c] * keep / 255);
    }

    /// <summary>Sends the rectangle painted since the last upload to the GPU, if any; true if it did.</summary>
    public bool Upload()
    {
        if (_dirtyRight < 0) return false;
        var width = _dirtyRight - _dirtyLeft + 1;
        var height = _dirtyBottom - _dirtyTop + 1;
        var rowBytes = width * bytesPerPixel;
        if (_upload.Length < rowBytes * height) _upload = new byte[rowBytes * height];
        for (var row = 0; row < height; row++)
            Buffer.BlockCopy(_pixels, ((_dirtyTop + row) * Width + _dirtyLeft) * bytesPerPixel, _upload, row * rowBytes, rowBytes);
        fixed (byte* data = _upload)
            Raylib.UpdateTextureRec(texture, new Rectangle(_dirtyLeft, _dirtyTop, width, height), data);
        // The smaller levels are made from the full one, so a zoomed-out board shows the new seams too.
        if (texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref texture);
        _dirtyLeft = _dirtyTop = int.MaxValue;
        _dirtyRight = _dirtyBottom = -1;
        return true;
    }
}
