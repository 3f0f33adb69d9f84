using System.Numerics;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// Cuts a picture into rows x cols jigsaw pieces with knobs and sockets. Every inner edge is made
/// once and handed to both neighbours (one walks it backwards), so their borders coincide point
/// for point; the picture's border stays straight.
/// </summary>
public static class JigsawCutter
{
    // Edges or pieces one thread takes at a time: enough to outweigh taking them, few enough to share out.
    private const int EdgesPerChunk = 32;

    public static JigsawCut Cut(CutSettings settings, int pictureWidth, int pictureHeight)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate(pictureWidth, pictureHeight);
        BoardFrame frame = BoardFrame.For(settings.Grid, pictureWidth, pictureHeight, settings.PieceSize);
        Vector2[][] outlines = Outlines(settings, frame);

        var pieces = new CutPiece[outlines.Length];
        Parallel.For(0, pieces.Length, index =>
        {
            Vector2[] points = outlines[index];
            pieces[index] = new CutPiece(index / settings.Cols, index % settings.Cols, points, PieceMeshBuilder.Build(points, frame, settings.Thickness));
        });
        return new JigsawCut(settings, frame, pictureWidth, pictureHeight, pieces);
    }

    /// <summary>
    /// Every piece's outline, row by row from the top, before any triangulation: the shared edges
    /// made and sampled once each, then walked round each piece. The settings are taken as checked.
    /// </summary>
    public static Vector2[][] Outlines(CutSettings settings, BoardFrame frame)
    {
        int rows = settings.Rows, cols = settings.Cols;
        var xs = new float[cols + 1];
        var zs = new float[rows + 1];
        for (int c = 0; c <= cols; c++)
            xs[c] = c == cols ? frame.Right : frame.Left + frame.Width * c / cols;
        for (int r = 0; r <= rows; r++)
            zs[r] = r == rows ? frame.Bottom : frame.Top - frame.Height * r / rows;
        float unit = MathF.Min(frame.Width / cols, frame.Height / rows);
        float tolerance = (settings.Tolerance ?? OutlineTolerance.For(settings.Grid, frame)) * unit;

        // Horizontal lines run left to right at z = zs[line]; vertical lines run bottom to top at x = xs[line].
        // Edges are numbered as their knobs' seeds are: across[line * cols + c], down[r * (cols + 1) + line].
        // Each edge depends on nothing but its seed and ends, so they are made on every core at once.
        int acrossCount = (rows + 1) * cols;
        var across = new Vector2[acrossCount][];
        var down = new Vector2[rows * (cols + 1)][];
        int seed = settings.Seed;
        EveryCore.For(acrossCount + down.Length, EdgesPerChunk, index =>
        {
            if (index < acrossCount)
            {
                int line = index / cols, c = index % cols;
                across[index] = Edge(new Vector2(xs[c], zs[line]), new Vector2(xs[c + 1], zs[line]),
                    line > 0 && line < rows, seed, 2 * (line * (cols + 1) + c), unit, tolerance);
            }
            else
            {
                int at = index - acrossCount, r = at / (cols + 1), line = at % (cols + 1);
                down[at] = Edge(new Vector2(xs[line], zs[r + 1]), new Vector2(xs[line], zs[r]),
                    line > 0 && line < cols, seed, 2 * (r * (cols + 1) + line) + 1, unit, tolerance);
            }
        });

        var outlines = new Vector2[rows * cols][];
        EveryCore.For(outlines.Length, EdgesPerChunk, index =>
        {
            int r = index / cols, c = index % cols;
            Vector2[] bottom = across[(r + 1) * cols + c], right = down[r * (cols + 1) + c + 1];
            Vector2[] top = across[r * cols + c], left = down[r * (cols + 1) + c];
            // Each edge's last point is the next edge's first, so it is left out.
            var outline = new Vector2[bottom.Length + right.Length + top.Length + left.Length - 4];
            Array.Copy(bottom, 0, outline, 0, bottom.Length - 1);
            int at = bottom.Length - 1;
            Array.Copy(right, 0, outline, at, right.Length - 1);
            at += right.Length - 1;
            at = CopyBackward(top, outline, at);
            CopyBackward(left, outline, at);
            outlines[index] = outline;
        });
        return outlines;
    }

    private static Vector2[] Edge(Vector2 start, Vector2 end, bool inner, int seed, int edgeIndex, float unit, float tolerance)
    {
        if (!inner)
            return [start, end];
        var random = new StableRandom(((long)seed << 32) ^ (uint)edgeIndex);
        TabShape tab = TabShape.Random(ref random);
        Span<float> xs = stackalloc float[TabShape.SampleCount], ys = stackalloc float[TabShape.SampleCount];
        tab.Sample(start, end, unit, xs, ys);
        Span<int> kept = stackalloc int[TabShape.SampleCount];
        int count = CurveFlattener.Simplify(xs, ys, tolerance, CutSettings.MaxSegmentsPerEdge, kept);
        var edge = new Vector2[count];
        for (int i = 0; i < count; i++)
            edge[i] = new Vector2(xs[kept[i]], ys[kept[i]]);
        return edge;
    }

    // From the last point down to the second (the first is the next edge's start); returns the index after them.
    private static int CopyBackward(Vector2[] edge, Vector2[] into, int at)
    {
        for (int i = edge.Length - 1; i > 0; i--, at++)
            into[at] = edge[i];
        return at;
    }
}
