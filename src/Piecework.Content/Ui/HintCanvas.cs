using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Ui;

/// <summary>
/// A small picture painted in layers of outlined shapes given by signed distances, in design units
/// (y down) scaled to the pixels; each layer goes over the ones before, with smooth edges.
/// </summary>
internal sealed class HintCanvas
{
    private readonly int _width;
    private readonly int _height;
    private readonly float _scale;
    private readonly Vector4[] _pixels; // straight colour and alpha

    public HintCanvas(float designWidth, float designHeight, float pixelsPerUnit)
    {
        _scale = pixelsPerUnit;
        _width = (int)MathF.Ceiling(designWidth * pixelsPerUnit);
        _height = (int)MathF.Ceiling(designHeight * pixelsPerUnit);
        _pixels = new Vector4[_width * _height];
    }

    /// <summary>A filled shape with an outline of <paramref name="outlineWidth"/> design units just inside its edge.</summary>
    public void Shape(Func<Vector2, float> distance, Color fill, Color outline, float outlineWidth)
    {
        var edge = 1f / _scale; // one pixel, in design units, for the smooth edge
        Paint(p =>
        {
            var d = distance(p);
            var coverage = Math.Clamp(0.5f - d / edge, 0f, 1f);
            if (coverage <= 0f) return default;
            var inner = Math.Clamp((-d - outlineWidth) / edge + 0.5f, 0f, 1f);
            var colour = Vector4.Lerp(AsVector(outline), AsVector(fill), inner);
            return colour with { W = colour.W * coverage };
        });
    }

    /// <summary>A soft shadow of a shape, moved by <paramref name="offset"/> and blurred over <paramref name="softness"/> units.</summary>
    public void Shadow(Func<Vector2, float> distance, Vector2 offset, float softness, float opacity)
    {
        Paint(p =>
        {
            var d = distance(p - offset);
            var a = Math.Clamp(0.5f - d / softness, 0f, 1f) * opacity;
            return new Vector4(0f, 0f, 0f, a);
        });
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return new Texture(_width, _height, bytes) { Name = name };
    }

    private void Paint(Func<Vector2, Vector4> layer)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var src = layer(new Vector2((x + 0.5f) / _scale, (y + 0.5f) / _scale));
                if (src.W <= 0f) continue;
                ref var dst = ref _pixels[y * _width + x];
                // "Over", in straight alpha.
                var a = src.W + dst.W * (1f - src.W);
                var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
                dst = new Vector4(rgb, a);
            }
        }
    }

    private static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
