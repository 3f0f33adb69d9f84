/*
 * Holds a colour as four floats and converts it to and from bytes and hexadecimal text. Text goes
 * through TryFromHex to FromBytes, which divides by 255; R8 to A8 go back through ToByte. The
 * arithmetic clamps nothing, so channels outside 0 to 1 survive until that byte conversion.
 */
using System.Globalization;

namespace Piecework.Engine;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Eight hexadecimal digits, two per channel in the order red, green, blue, alpha, each byte / 255.</summary>
    public static Color FromHex(string rgba)
    {
        if (!TryFromHex(rgba, out var c)) throw new FormatException($"\"{rgba}\" is not an RRGGBBAA colour");
        return c;
    }

    public static bool TryFromHex(string? rgba, out Color color)
    {
        color = default;
        // The exact length keeps the two-character slices below in range.
        if (rgba is null || rgba.Length != 8) return false;
        Span<byte> v = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
            if (!byte.TryParse(rgba.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out v[i])) return false;
        color = FromBytes(v[0], v[1], v[2], v[3]);
        return true;
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Extrapolates when t leaves 0 to 1: from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);
    /// <summary>
    /// Clamps before the cast so out-of-range channels saturate: 1.2 gives 306, then 255; 0.5 gives
    /// 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
