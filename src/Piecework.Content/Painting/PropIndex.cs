/*
 * Finds the props that may cover a pixel without trying the whole list. The constructor sorts by
 * depth and files each prop under every tile its box touches; Shade walks one tile's array and
 * lets each prop paint over the last.
 */
namespace Piecework.Content.Painting;

/// <summary>
/// Props sorted back to front and bucketed by square tiles, so a pixel only visits the few
/// props whose box overlaps its tile.
/// </summary>
internal sealed class PropIndex
{
    private const int TileShift = 6;

    private readonly Prop[][] _tiles;
    private readonly int _columns;

    public PropIndex(IEnumerable<Prop> props, int width, int height)
    {
        // OrderBy is stable, so props of equal depth keep their given order. Filling buckets from
        // the sorted array keeps each tile back to front.
        Prop[] ordered = props.OrderBy(p => p.Depth).ToArray();
        // The extra column takes the remainder: width 700 gives 10 + 1, and pixel 699 falls in
        // column 10.
        _columns = (width >> TileShift) + 1;
        int rows = (height >> TileShift) + 1;
        var buckets = new List<Prop>[_columns * rows];
        foreach (Prop prop in ordered)
        {
            // A box outside the picture is clamped into an edge tile; the box test in Shade then
            // rejects it.
            int x0 = Math.Clamp(prop.Left, 0, width - 1) >> TileShift, x1 = Math.Clamp(prop.Right, 0, width - 1) >> TileShift;
            int y0 = Math.Clamp(prop.Top, 0, height - 1) >> TileShift, y1 = Math.Clamp(prop.Bottom, 0, height - 1) >> TileShift;
            for (int ty = y0; ty <= y1; ty++)
                for (int tx = x0; tx <= x1; tx++)
                    (buckets[ty * _columns + tx] ??= []).Add(prop);
        }
        _tiles = buckets.Select(b => b?.ToArray() ?? []).ToArray();
    }

    public void Shade(int x, int y, ref Rgb colour)
    {
        foreach (Prop prop in _tiles[(y >> TileShift) * _columns + (x >> TileShift)])
        {
            if (x >= prop.Left && x <= prop.Right && y >= prop.Top && y <= prop.Bottom)
                prop.Shade(x, y, ref colour);
        }
    }
}
