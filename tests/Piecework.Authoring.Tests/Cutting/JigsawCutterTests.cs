/*
 * Checks the cuts that JigsawCutter makes from a grid, a seed and a picture size. The first tests
 * run over the named cuts of CutFixtures and look at the pieces as a whole: areas that add up to
 * the board, outlines that stay simple and inside the frame, and edges that two neighbours hold in
 * common. The later ones make their own cuts to test the seed, the triangle budget and the
 * flattening tolerance. AssertSharedEdge does the point-for-point comparison of two neighbouring
 * outlines.
 */
using System.Numerics;
using Piecework.Authoring.Cutting;

namespace Piecework.Authoring.Tests.Cutting;

public class JigsawCutterTests
{
    [Theory]
    [MemberData(nameof(CutFixtures.Names), MemberType = typeof(CutFixtures))]
    public void Pieces_tile_the_board_without_gaps_or_overlaps(string name)
    {
        JigsawCut cut = CutFixtures.Get(name);
        double board = (double)cut.Frame.Width * cut.Frame.Height;
        // Outlines run counter-clockwise, so each area counts as positive, and an edge walked both
        // ways by two neighbours cancels out of the sum. What remains is the area inside the
        // border.
        double sum = cut.Pieces.Sum(p => OutlineGeometry.SignedArea(p.Outline));

        Assert.Equal(cut.Settings.Rows * cut.Settings.Cols, cut.Pieces.Count);
        Assert.Equal(board, sum, board * 1e-5);
        // The frame is scaled so that an average cell has the area of a square with side
        // PieceSize, even where the cells themselves are not square.
        Assert.Equal(cut.Settings.PieceSize * cut.Settings.PieceSize, board / cut.Pieces.Count, 1e-3);
        // Knobs move area from one piece to its neighbour, but no piece may fall to half the
        // average. A clockwise outline would fail here too, with a negative area.
        Assert.All(cut.Pieces, p => Assert.True(OutlineGeometry.SignedArea(p.Outline) > 0.5 * board / cut.Pieces.Count));
    }

    [Theory]
    [MemberData(nameof(CutFixtures.Names), MemberType = typeof(CutFixtures))]
    public void No_outline_crosses_itself_or_leaves_the_board(string name)
    {
        JigsawCut cut = CutFixtures.Get(name);
        BoardFrame f = cut.Frame;
        foreach (CutPiece piece in cut.Pieces)
        {
            Assert.False(OutlineGeometry.SelfIntersects(piece.Outline), $"piece {piece.Row},{piece.Col} crosses itself");
            Assert.All(piece.Outline, p => Assert.True(
                p.X >= f.Left && p.X <= f.Right && p.Y >= f.Bottom && p.Y <= f.Top, $"piece {piece.Row},{piece.Col} leaves the board at {p}"));
        }
    }

    [Theory]
    [MemberData(nameof(CutFixtures.Names), MemberType = typeof(CutFixtures))]
    public void Neighbours_share_their_edge_point_for_point(string name)
    {
        JigsawCut cut = CutFixtures.Get(name);
        for (int r = 0; r < cut.Settings.Rows; r++)
            for (int c = 0; c < cut.Settings.Cols; c++)
            {
                // Looking only right and down visits each pair of neighbours once.
                if (c + 1 < cut.Settings.Cols)
                    AssertSharedEdge(cut.PieceAt(r, c), cut.PieceAt(r, c + 1));
                if (r + 1 < cut.Settings.Rows)
                    AssertSharedEdge(cut.PieceAt(r, c), cut.PieceAt(r + 1, c));
            }
    }

    [Fact]
    public void Outer_edges_are_straight_and_piece_0_0_is_at_the_pictures_top_left()
    {
        JigsawCut cut = CutFixtures.Get("10x10 landscape");
        BoardFrame f = cut.Frame;
        foreach (CutPiece piece in cut.Pieces)
        {
            // The two arrays run in step: top, bottom, left, right. The first two sides are lines
            // of constant Y, the last two of constant X, which is why the count below switches on
            // side < 2.
            bool[] sides = [piece.Row == 0, piece.Row == 9, piece.Col == 0, piece.Col == 9];
            float[] lines = [f.Top, f.Bottom, f.Left, f.Right];
            for (int side = 0; side < 4; side++)
            {
                if (!sides[side])
                    continue;
                // A straight outer edge has only its two corners on the border line.
                int onLine = piece.Outline.Count(p => (side < 2 ? p.Y : p.X) == lines[side]);
                Assert.Equal(2, onLine);
            }
        }

        PieceBounds topLeft = cut.PieceAt(0, 0).Bounds;
        Assert.Equal(f.Left, topLeft.Min.X);
        // The outline's Y becomes the mesh's Z, so row 0 lies at the largest Z. V also grows
        // upwards: the picture's top left is (0, 1) and its bottom right (1, 0).
        Assert.Equal(f.Top, topLeft.Max.Z);
        Assert.Contains(cut.PieceAt(0, 0).Mesh.Uvs, uv => uv == new Vector2(0, 1));
        Assert.Contains(cut.PieceAt(9, 9).Mesh.Uvs, uv => uv == new Vector2(1, 0));
    }

    [Fact]
    public void The_same_seed_cuts_the_same_pieces_and_another_seed_does_not()
    {
        var settings = new CutSettings(6, 8, Seed: 77);
        JigsawCut first = JigsawCutter.Cut(settings, 1600, 1200);
        JigsawCut again = JigsawCutter.Cut(settings, 1600, 1200);
        JigsawCut other = JigsawCutter.Cut(settings with { Seed = 78 }, 1600, 1200);

        for (int i = 0; i < first.Pieces.Count; i++)
        {
            Assert.Equal(first.Pieces[i].Outline, again.Pieces[i].Outline);
            Assert.Equal(first.Pieces[i].Mesh.Triangles, again.Pieces[i].Mesh.Triangles);
            Assert.Equal(first.Pieces[i].Mesh.Positions, again.Pieces[i].Mesh.Positions);
        }
        // One differing piece is enough. Both cuts have the same grid, so the index fits both
        // lists.
        Assert.Contains(Enumerable.Range(0, first.Pieces.Count), i => !first.Pieces[i].Outline.SequenceEqual(other.Pieces[i].Outline));
    }

    // The budget: an edge takes at most 16 segments, so a piece with four knobs has at most 64 outline
    // points, 62 top-face triangles and 128 wall triangles (see CutSettings.MaxSegmentsPerEdge). The
    // small boards show their pieces large and use the whole share; the large ones need less.
    [Theory]
    [InlineData(1, 10, 10)]
    [InlineData(2, 31, 32)]
    [InlineData(3, 40, 50)]
    [InlineData(4, 5, 3)]
    [InlineData(5, 2, 2)]
    public void Pieces_stay_within_the_triangle_budget_at_the_nearest_views_tolerance(int seed, int rows, int cols)
    {
        JigsawCut cut = JigsawCutter.Cut(new CutSettings(rows, cols, seed), 4096, 4096);
        foreach (CutPiece piece in cut.Pieces)
        {
            int n = piece.Outline.Length;
            Assert.InRange(n, 4, 4 * CutSettings.MaxSegmentsPerEdge);
            // The walls take exactly two triangles a point and the top at most n - 2, so 3n - 2 is
            // the ceiling; the floor asks for at least one top triangle. With n = 64 the ceiling
            // is 62 + 128 = 190, the limit checked next.
            Assert.InRange(piece.Mesh.TriangleCount, 2 * n + 1, 3 * n - 2);
            Assert.True(piece.Mesh.TriangleCount <= 190, $"piece {piece.Row},{piece.Col} has {piece.Mesh.TriangleCount} triangles");
        }
    }

    [Fact]
    public void A_finer_tolerance_gives_smoother_outlines()
    {
        // Only the tolerance varies between calls, so a higher mean of points per piece comes from
        // finer flattening alone. Null lets the cutter work out the tolerance itself.
        double Mean(float? tolerance) => JigsawCutter.Cut(new CutSettings(5, 5, 3, tolerance), 1000, 1000).Pieces.Average(p => p.Outline.Length);
        Assert.True(Mean(0.005f) > 1.5 * Mean(0.027f));
        // Five rows show large in the nearest view: the tolerance that keeps them within half a pixel
        // is finer than either, and the edges take their whole share.
        Assert.True(Mean(null) >= Mean(0.005f));
    }

    private static void AssertSharedEdge(CutPiece a, CutPiece b)
    {
        // The points both outlines hold must be one unbroken run, walked one way by a and the other way by b.
        var inB = new HashSet<Vector2>(b.Outline);
        int n = a.Outline.Length;
        // The run starts at the shared point whose predecessor is not shared; adding n - 1 steps
        // back one place and wraps index 0 to the last point. Single throws if there is no such
        // start or more than one, so a broken run fails here.
        int start = Enumerable.Range(0, n).Single(i => inB.Contains(a.Outline[i]) && !inB.Contains(a.Outline[(i + n - 1) % n]));
        var run = new List<Vector2>();
        // The index wraps because the run may pass the end of the array. The loop ends at the
        // latest on the point before start, which b does not hold.
        for (int i = start; inB.Contains(a.Outline[i % n]); i++)
            run.Add(a.Outline[i % n]);
        Assert.Equal(run.Count, a.Outline.Count(inB.Contains));
        Assert.True(run.Count > 2, $"pieces {a.Row},{a.Col} and {b.Row},{b.Col} share a straight edge, not a knob");

        int m = b.Outline.Length;
        // b walks the edge backwards, so its part begins at the run's last point. For a run of
        // three, b[at], b[at + 1] and b[at + 2] must equal run[2], run[1] and run[0].
        int at = Array.IndexOf(b.Outline, run[^1]);
        for (int k = 0; k < run.Count; k++)
            Assert.Equal(run[run.Count - 1 - k], b.Outline[(at + k) % m]);
    }
}
