using System.Numerics;
using Piecework.Desktop.Render;
using Piecework.Engine;

namespace Piecework.Desktop.Tests.Render;

/// <summary>
/// A resting group drawn as a cover shows the level's picture through one quad over the whole
/// picture: the quad's corners must show exactly the UVs the pieces would, or the board slides
/// against its own seams; and a group whose pieces do not all lay the picture on alike must not be
/// drawn that way.
/// </summary>
public sealed class PictureMapTests
{
    public enum Laid { Straight, FlippedRows, QuarterTurn, ScaledAndMoved, OneVertexBent, AllOnOneLine, OneTexelEverywhere }

    [Theory]
    [InlineData(Laid.Straight, true)]
    [InlineData(Laid.FlippedRows, true)]        // the picture's first row at the board's far edge
    [InlineData(Laid.QuarterTurn, true)]
    [InlineData(Laid.ScaledAndMoved, true)]
    [InlineData(Laid.OneVertexBent, false)]     // a picture clamped at one corner is laid on by no map
    [InlineData(Laid.AllOnOneLine, false)]
    [InlineData(Laid.OneTexelEverywhere, false)] // shows no picture a quad could place
    public void A_map_is_fitted_only_when_every_vertex_follows_it_and_the_quad_s_corners_show_the_pieces_UVs(Laid laid, bool fits)
    {
        var (positions, uvs) = Grid(laid);

        var map = PictureMap.Fit(positions, uvs);

        Assert.Equal(fits, map is not null);
        if (map is not { } found) return;
        var (corners, cornerUvs) = FlatBatchPicture.PictureCorners(found, 0.25f);
        for (var i = 0; i < corners.Length; i++)
        {
            Assert.Equal(0.25f, corners[i].Y);
            AssertNear(cornerUvs[i], found.UvAt(corners[i]));
        }
        // Drawn as the quad's two triangles, each vertex of a piece shows the UV the piece gives it.
        for (var i = 0; i < positions.Length; i++) AssertNear(uvs[i], QuadUvAt(corners, cornerUvs, positions[i]));
    }

    public enum GroupChange { None, OneTinted, OneShowingTheWholePicture }

    [Theory]
    [InlineData(GroupChange.None, true, true)]
    [InlineData(GroupChange.OneTinted, true, false)] // the picture still lies alike, but one tint no longer stands for all
    [InlineData(GroupChange.OneShowingTheWholePicture, false, true)] // a copy's own UVs, not its place on the board
    public void A_batch_keeps_one_map_and_one_tint_only_while_every_member_shares_them(GroupChange change, bool mapped, bool oneTint)
    {
        using var board = new PictureBoard(3, 2);
        var piece = board.Pieces[4];
        switch (change)
        {
            case GroupChange.OneTinted: piece.SharedMaterials = [new Material("picture") { Color = new Color(1, 0.8f, 0.8f) }]; break;
            case GroupChange.OneShowingTheWholePicture: piece.GetComponent<MeshFilter>()!.SharedMesh = PictureBoard.Square(Vector2.Zero, Vector2.One); break;
        }
        board.Settle();

        var batch = Assert.Single(board.Batcher.Batches);

        Assert.Equal(mapped, batch.Map is not null);
        Assert.Equal(oneTint, batch.SharedColour is not null);
        if (batch.Map is { } map)
        {
            // The board is 6 x 4 units under the picture: the quad over the picture is the board (the
            // texture's first row is the picture's top, the pieces' v = 1, at z = 4).
            var (corners, _) = FlatBatchPicture.PictureCorners(map, 0);
            AssertNear(new Vector3(0, 0, 4), corners[0]);
            AssertNear(new Vector3(6, 0, 0), corners[2]);
        }
    }

    /// <summary>A 4 x 3 grid of squares one unit wide at x 2..6, z 1..4, with the UVs <paramref name="laid"/> gives them.</summary>
    private static (Vector3[] Positions, Vector2[] Uvs) Grid(Laid laid)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var x = 0; x <= 4; x++)
            for (var z = 0; z <= 3; z++)
            {
                var at = laid == Laid.AllOnOneLine ? new Vector3(2 + x + z, 0.25f, 1 + x + z) : new Vector3(2 + x, 0.25f, 1 + z);
                positions.Add(at);
                uvs.Add(laid switch
                {
                    Laid.FlippedRows => new Vector2((at.X - 2) / 4, 1 - (at.Z - 1) / 3),
                    Laid.QuarterTurn => new Vector2((at.Z - 1) / 3, 1 - (at.X - 2) / 4),
                    Laid.ScaledAndMoved => new Vector2(0.1f + at.X * 0.05f, 0.3f + at.Z * 0.02f),
                    Laid.OneVertexBent when x == 4 && z == 3 => new Vector2(0.99f, 1f),
                    Laid.OneTexelEverywhere => new Vector2(0.5f, 0.5f),
                    _ => new Vector2((at.X - 2) / 4, (at.Z - 1) / 3),
                });
            }
        return ([.. positions], [.. uvs]);
    }

    /// <summary>The UV the quad (corners 0-1-2 and 0-2-3) shows at a point of its plane, interpolated as the GPU does.</summary>
    private static Vector2 QuadUvAt(Vector3[] corners, Vector2[] uvs, Vector3 point)
    {
        var inFirst = Barycentric(corners[0], corners[1], corners[2], point);
        if (inFirst is { } a && a.X >= -1e-4f && a.Y >= -1e-4f && a.Z >= -1e-4f) return uvs[0] * a.X + uvs[1] * a.Y + uvs[2] * a.Z;
        var b = Barycentric(corners[0], corners[2], corners[3], point)!.Value;
        return uvs[0] * b.X + uvs[2] * b.Y + uvs[3] * b.Z;
    }

    private static Vector3? Barycentric(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var (ab, ac, ap) = (new Vector2(b.X - a.X, b.Z - a.Z), new Vector2(c.X - a.X, c.Z - a.Z), new Vector2(p.X - a.X, p.Z - a.Z));
        var det = ab.X * ac.Y - ab.Y * ac.X;
        if (MathF.Abs(det) < 1e-9f) return null;
        var v = (ap.X * ac.Y - ap.Y * ac.X) / det;
        var w = (ab.X * ap.Y - ab.Y * ap.X) / det;
        return new Vector3(1 - v - w, v, w);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
