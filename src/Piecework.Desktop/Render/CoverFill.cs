using System.Numerics;

namespace Piecework.Desktop.Render;

/// <summary>
/// Fills triangles given in UV space into a one-channel cover on the CPU, as the GPU would draw them
/// there: a texel is covered when its centre lies in a triangle (or on its edge). The board's cover is
/// filled this way rather than drawn by the software renderer, which held some 15 MB more while it
/// first drew into a 2,048 x 1,536 target (8 MB each time after): the level's peak.
/// Rows run with v, as the texture's do: row 0 is v = 0.
/// </summary>
public static class CoverFill
{
    public const byte Covered = 255;

    /// <summary>Fills each triangle of <paramref name="indices"/> (three to a triangle) over <paramref name="uvs"/>; parts off the cover are left out.</summary>
    public static void Triangles(Span<byte> cover, int width, int height, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> indices)
    {
        if (width <= 0 || height <= 0 || cover.Length < width * height) throw new ArgumentException("the cover is smaller than its size", nameof(cover));
        var size = new Vector2(width, height);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (a >= uvs.Length || b >= uvs.Length || c >= uvs.Length) continue;
            Triangle(cover, width, height, uvs[a] * size, uvs[b] * size, uvs[c] * size);
        }
    }

    private static void Triangle(Span<byte> cover, int width, int height, Vector2 a, Vector2 b, Vector2 c)
    {
        var area = Cross(b - a, c - a);
        if (!(MathF.Abs(area) > 0)) return;
        if (area < 0) (b, c) = (c, b);
        // The texels whose centres (x + 0.5, y + 0.5) the triangle's box can hold.
        var x0 = Math.Max(0, (int)MathF.Ceiling(MathF.Min(a.X, MathF.Min(b.X, c.X)) - 0.5f));
        var x1 = Math.Min(width - 1, (int)MathF.Floor(MathF.Max(a.X, MathF.Max(b.X, c.X)) - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Ceiling(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 0.5f));
        var y1 = Math.Min(height - 1, (int)MathF.Floor(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - 0.5f));
        if (x0 > x1 || y0 > y1) return;
        for (var y = y0; y <= y1; y++)
        {
            // Each edge keeps the centres on one side of it: along the row, from or up to where it crosses.
            var p = new Vector2(x0 + 0.5f, y + 0.5f);
            int from = x0, to = x1;
            Clip(x0, Cross(b - a, p - a), a.Y - b.Y, ref from, ref to);
            Clip(x0, Cross(c - b, p - b), b.Y - c.Y, ref from, ref to);
            Clip(x0, Cross(a - c, p - c), c.Y - a.Y, ref from, ref to);
            if (from <= to) cover.Slice(y * width + from, to - from + 1).Fill(Covered);
        }
    }

    /// <summary>
    /// Narrows <paramref name="from"/>..<paramref name="to"/> to the texels of the row where an edge's
    /// side is not negative: <paramref name="atFirst"/> at the row's first texel <paramref name="first"/>,
    /// changing by <paramref name="step"/> a texel.
    /// </summary>
    private static void Clip(int first, float atFirst, float step, ref int from, ref int to)
    {
        if (atFirst >= 0)
        {
            // Inside at the first texel: only an edge leaning back across the row ends the span.
            if (step >= 0) return;
            var inside = MathF.Floor(atFirst / -step);
            if (inside < to - first) to = first + (int)inside;
        }
        else if (step > 0)
        {
            var outside = MathF.Ceiling(-atFirst / step);
            if (outside > to - first) to = from - 1;
            else from = Math.Max(from, first + (int)outside);
        }
        else to = from - 1;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
