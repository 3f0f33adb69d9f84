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
    public static JigsawCut Cut(CutSettings settings, int pictureWidth, int pictureHeight)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate(pictureWidth, pictureHeight);
        int rows = settings.Rows, cols = settings.Cols;
        BoardFrame frame = BoardFrame.For(settings.Grid, pictureWidth, pictureHeight, settings.PieceSize);

        var xs = new float[cols + 1];
        var zs = new float[rows + 1];
        for (int c = 0; c <= cols; c++)
            xs[c] = c == cols ? frame.Right : frame.Left + frame.Width * c / cols;
        for (int r = 0; r <= rows; r++)
            zs[r] = r == rows ? frame.Bottom : frame.Top - frame.Height * r / rows;
        float unit = MathF.Min(frame.Width / cols, frame.Height / rows);
        float tolerance = (settings.Tolerance ?? OutlineTolerance.For(settings.Grid, frame)) * unit;

        // Horizontal lines run left to right at z = zs[line]; vertical lines run bottom to top at x = xs[line].
        var across = new Vector2[rows + 1, cols][];
        var down = new Vector2[rows, cols + 1][];
        for (int line = 0; line <= rows; line++)
            for (int c = 0; c < cols; c++)
                across[line, c] = Edge(new Vector2(xs[c], zs[line]), new Vector2(xs[c + 1], zs[line]),
                    line > 0 && line < rows, settings.Seed, 2 * (line * (cols + 1) + c), unit, tolerance);
        for (int r = 0; r < rows; r++)
            for (int line = 0; line <= cols; line++)
                down[r, line] = Edge(new Vector2(xs[line], zs[r + 1]), new Vector2(xs[line], zs[r]),
                    line > 0 && line < cols, settings.Seed, 2 * (r * (cols + 1) + line) + 1, unit, tolerance);

        var pieces = new CutPiece[rows * cols];
        Parallel.For(0, pieces.Length, index =>
        {
            int r = index / cols, c = index % cols;
            var outline = new List<Vector2>();
            AppendForward(outline, across[r + 1, c]);
            AppendForward(outline, down[r, c + 1]);
            AppendBackward(outline, across[r, c]);
            AppendBackward(outline, down[r, c]);
            Vector2[] points = outline.ToArray();
            pieces[index] = new CutPiece(r, c, points, PieceMeshBuilder.Build(points, frame, settings.Thickness));
        });
        return new JigsawCut(settings, frame, pictureWidth, pictureHeight, pieces);
    }

    private static Vector2[] Edge(Vector2 start, Vector2 end, bool inner, int seed, int edgeIndex, float unit, float tolerance)
    {
        if (!inner)
            return [start, end];
        var random = new StableRandom(((long)seed << 32) ^ (uint)edgeIndex);
        TabShape tab = TabShape.Random(ref random);
        return CurveFlattener.Simplify(tab.Sample(start, end, unit), tolerance, CutSettings.MaxSegmentsPerEdge).ToArray();
    }

    // Each edge's last point is the next edge's first, so it is left out here.
    private static void AppendForward(List<Vector2> outline, Vector2[] edge)
    {
        for (int i = 0; i < edge.Length - 1; i++)
            outline.Add(edge[i]);
    }

    private static void AppendBackward(List<Vector2> outline, Vector2[] edge)
    {
        for (int i = edge.Length - 1; i > 0; i--)
            outline.Add(edge[i]);
    }
}
