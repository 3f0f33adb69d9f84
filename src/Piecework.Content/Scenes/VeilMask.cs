using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>
/// The picture of a locked area's veil: white, opaque exactly inside the union of the area's own piece
/// outlines and clear elsewhere, so the veil, tinted by the area's state, covers its pieces and no free
/// or found piece beside them, whatever the area's shape (an L included). Outlines are filled row by
/// row with four samples a pixel row and partial cover at the span ends, for smooth edges.
/// </summary>
public static class VeilMask
{
    /// <summary>The mask's resolution: this many pixels across a typical piece.</summary>
    public const float PixelsPerPiece = 24f;

    public const int MaxSide = 2048;

    private const int RowSamples = 4;

    /// <summary>
    /// Paints the outlines (area-local x, z) into a mask over the rectangle from <paramref name="min"/>
    /// of <paramref name="size"/>; row 0 is the rectangle's far (largest z) edge, as a sprite lying face up shows it.
    /// </summary>
    public static Texture Paint(IReadOnlyList<Vector2[]> outlines, Vector2 min, Vector2 size, float pieceSize) =>
        PaintPicture(outlines, min, size, pieceSize).ToTexture();

    /// <summary>A mask's pixels, RGBA rows from the top: painted on any thread, made a texture by the scene's build.</summary>
    public readonly record struct Picture(int Width, int Height, byte[] Rgba)
    {
        public Texture ToTexture() => new(Width, Height, Rgba) { Name = "area veil" };
    }

    /// <summary>As <see cref="Paint"/>, the pixels alone: touches nothing but its arguments, so a worker may call it.</summary>
    public static Picture PaintPicture(IReadOnlyList<Vector2[]> outlines, Vector2 min, Vector2 size, float pieceSize)
    {
        var perUnit = PixelsPerPiece / MathF.Max(1e-3f, pieceSize);
        perUnit = MathF.Min(perUnit, MaxSide / MathF.Max(1e-3f, MathF.Max(size.X, size.Y)));
        var width = Math.Clamp((int)MathF.Ceiling(size.X * perUnit), 1, MaxSide);
        var height = Math.Clamp((int)MathF.Ceiling(size.Y * perUnit), 1, MaxSide);
        var cover = new float[width * height];
        var crossings = new List<float>();
        var rows = new RowEdges();
        foreach (var outline in outlines) Fill(outline, min, size, width, height, cover, crossings, rows);

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < cover.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = (byte)MathF.Round(Math.Clamp(cover[i], 0f, 1f) * 255f);
        }
        return new Picture(width, height, rgba);
    }

    /// <summary>How much of the mask's pixel at an area-local point is covered (0 to 1).</summary>
    public static float CoverAt(Texture mask, Vector2 min, Vector2 size, Vector2 point)
    {
        if (mask.Pixels is null) return 0f;
        var column = (int)((point.X - min.X) / size.X * mask.Width);
        var row = (int)((min.Y + size.Y - point.Y) / size.Y * mask.Height);
        if (column < 0 || row < 0 || column >= mask.Width || row >= mask.Height) return 0f;
        return mask.Pixels[(row * mask.Width + column) * 4 + 3] / 255f;
    }

    /// <summary>
    /// An outline's edges by the pixel rows they may cross, so a sample looks only at the few edges near
    /// it rather than at all of them (a 1,000-piece level's areas hold some 250 outlines of 100 and more
    /// points). Grown as needed and reused from outline to outline.
    /// </summary>
    private sealed class RowEdges
    {
        public int[] Start = new int[64];
        public int[] Edges = new int[256];
    }

    private static void Fill(Vector2[] outline, Vector2 min, Vector2 size, int width, int height, float[] cover, List<float> crossings, RowEdges rows)
    {
        var n = outline.Length;
        if (n < 3) return;
        var scaleX = width / size.X;
        var scaleY = height / size.Y;
        var top = float.MinValue;
        var bottom = float.MaxValue;
        foreach (var p in outline)
        {
            top = MathF.Max(top, p.Y);
            bottom = MathF.Min(bottom, p.Y);
        }
        var firstRow = Math.Max(0, (int)MathF.Floor((min.Y + size.Y - top) * scaleY));
        var lastRow = Math.Min(height - 1, (int)MathF.Ceiling((min.Y + size.Y - bottom) * scaleY));
        if (lastRow < firstRow) return;
        Bucket(outline, min.Y + size.Y, scaleY, firstRow, lastRow, rows);
        for (var row = firstRow; row <= lastRow; row++)
        {
            var from = rows.Start[row - firstRow];
            var to = rows.Start[row - firstRow + 1];
            for (var s = 0; s < RowSamples; s++)
            {
                var z = min.Y + size.Y - (row + (s + 0.5f) / RowSamples) / scaleY;
                crossings.Clear();
                // The row's edges in the outline's order, each tested as every edge would be.
                for (var e = from; e < to; e++)
                {
                    var i = rows.Edges[e];
                    var a = outline[i == 0 ? n - 1 : i - 1];
                    var b = outline[i];
                    if ((a.Y > z) == (b.Y > z)) continue;
                    crossings.Add(a.X + (z - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                crossings.Sort();
                for (var k = 0; k + 1 < crossings.Count; k += 2)
                    Span(cover, row * width, width, (crossings[k] - min.X) * scaleX, (crossings[k + 1] - min.X) * scaleX, 1f / RowSamples);
            }
        }
    }

    /// <summary>
    /// Lists each edge (by its end point's index) under every row from <paramref name="firstRow"/> to
    /// <paramref name="lastRow"/> its height range touches, with a row to spare each side for rounding.
    /// </summary>
    private static void Bucket(Vector2[] outline, float farEdge, float scaleY, int firstRow, int lastRow, RowEdges rows)
    {
        var n = outline.Length;
        var count = lastRow - firstRow + 1;
        if (rows.Start.Length < count + 1) rows.Start = new int[Math.Max(count + 1, rows.Start.Length * 2)];
        var start = rows.Start;
        Array.Clear(start, 0, count + 1);
        // Counted first, then placed, so each row's edges stay in the outline's order.
        for (var pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                var total = 0;
                for (var r = 0; r < count; r++) (start[r], total) = (total, total + start[r]);
                start[count] = total;
                if (rows.Edges.Length < total) rows.Edges = new int[Math.Max(total, rows.Edges.Length * 2)];
            }
            for (var i = 0; i < n; i++)
            {
                var a = outline[i == 0 ? n - 1 : i - 1];
                var b = outline[i];
                var upper = Math.Max(firstRow, (int)MathF.Floor((farEdge - MathF.Max(a.Y, b.Y)) * scaleY) - 1) - firstRow;
                var lower = Math.Min(lastRow, (int)MathF.Floor((farEdge - MathF.Min(a.Y, b.Y)) * scaleY) + 1) - firstRow;
                for (var r = upper; r <= lower; r++)
                {
                    if (pass == 0) start[r]++;
                    else rows.Edges[start[r]++] = i;
                }
            }
        }
        // Placing moved each row's start to its end: shift them back.
        for (var r = count; r > 0; r--) start[r] = start[r - 1];
        start[0] = 0;
    }

    /// <summary>Adds <paramref name="weight"/> over the pixels from x0 to x1 of one row, partly at the ends.</summary>
    private static void Span(float[] cover, int rowStart, int width, float x0, float x1, float weight)
    {
        x0 = Math.Clamp(x0, 0f, width);
        x1 = Math.Clamp(x1, 0f, width);
        if (x1 <= x0) return;
        var first = (int)x0;
        var last = Math.Min(width - 1, (int)x1);
        if (first == last)
        {
            cover[rowStart + first] += (x1 - x0) * weight;
            return;
        }
        cover[rowStart + first] += (first + 1 - x0) * weight;
        for (var x = first + 1; x < last; x++) cover[rowStart + x] += weight;
        if (last < width) cover[rowStart + last] += (x1 - last) * weight;
    }
}
