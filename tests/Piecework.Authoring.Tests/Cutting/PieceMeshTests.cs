/*
 * Checks the solid that PieceMeshBuilder makes of an outline: a top face and upright walls, with
 * no bottom. The tests read the triangle list three indices at a time and take each triangle's
 * facing from its winding, then compare it with the stored normals, the outline's area or the
 * Inside test. Others rebuild meshes from outlines alone and feed the builder outlines it must
 * refuse.
 */
using System.Numerics;
using Piecework.Authoring.Cutting;

namespace Piecework.Authoring.Tests.Cutting;

public class PieceMeshTests
{
    [Theory]
    [MemberData(nameof(CutFixtures.Names), MemberType = typeof(CutFixtures))]
    public void Meshes_are_closed_at_the_sides_open_below_and_textured_inside_the_picture(string name)
    {
        JigsawCut cut = CutFixtures.Get(name);
        float thickness = cut.Settings.Thickness;
        foreach (CutPiece piece in cut.Pieces)
        {
            PieceMesh mesh = piece.Mesh;
            int n = piece.Outline.Length;
            // One vertex a point for the top and four for each wall quad, which lets top and walls
            // have their own normals at the rim. A square outline gives 20.
            Assert.Equal(5 * n, mesh.Positions.Length);
            Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
            Assert.Equal(mesh.Positions.Length, mesh.Uvs.Length);
            Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"uv {uv}"));
            Assert.All(mesh.Positions, p => Assert.True(p.Y == 0f || p.Y == thickness));
            Assert.All(mesh.Normals, v => Assert.Equal(1f, v.Length(), 1e-5f));

            double topArea = 0;
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                Vector3 a = mesh.Positions[mesh.Triangles[t]], b = mesh.Positions[mesh.Triangles[t + 1]], c = mesh.Positions[mesh.Triangles[t + 2]];
                // The cross product points to the side the winding faces, and its length is twice
                // the triangle's area.
                Vector3 face = Vector3.Cross(b - a, c - a);
                Vector3 normal = mesh.Normals[mesh.Triangles[t]] + mesh.Normals[mesh.Triangles[t + 1]] + mesh.Normals[mesh.Triangles[t + 2]];
                Assert.True(Vector3.Dot(face, normal) > 0f, $"piece {piece.Row},{piece.Col} triangle {t / 3} faces inwards");
                Assert.False(face.Y < 0f, "no triangle faces down: the pieces have no bottom");
                // Only top triangles have all three corners at full thickness. They lie flat, so
                // half of face.Y is their whole area, and the sum must match the outline's.
                if (a.Y == thickness && b.Y == thickness && c.Y == thickness)
                    topArea += face.Y * 0.5;
            }
            Assert.Equal(OutlineGeometry.SignedArea(piece.Outline), topArea, 1e-4);
        }
    }

    [Fact]
    public void Walls_face_out_of_the_piece()
    {
        CutPiece piece = CutFixtures.Get("4x5 square").PieceAt(1, 2);
        PieceMesh mesh = piece.Mesh;
        int walls = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Triangles[t]], b = mesh.Positions[mesh.Triangles[t + 1]], c = mesh.Positions[mesh.Triangles[t + 2]];
            // Three corners at one height make a top triangle, so the rest are walls.
            if (a.Y == b.Y && b.Y == c.Y)
                continue;
            // A wall triangle's centre lies on its outline segment: a small step along the face's
            // own normal must leave the piece, a step against it must enter.
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Vector3 centre = (a + b + c) / 3f;
            Assert.Equal(0f, face.Y, 1e-6f);
            Assert.False(Inside(piece.Outline, new Vector2(centre.X + face.X * 0.002f, centre.Z + face.Z * 0.002f)));
            Assert.True(Inside(piece.Outline, new Vector2(centre.X - face.X * 0.002f, centre.Z - face.Z * 0.002f)));
            walls++;
        }
        // Two triangles for each outline segment, the closing one from last point to first
        // included.
        Assert.Equal(2 * piece.Outline.Length, walls);
    }

    [Theory]
    [MemberData(nameof(CutFixtures.Names), MemberType = typeof(CutFixtures))]
    public void Rebuilding_from_the_outline_alone_gives_identical_arrays(string name)
    {
        JigsawCut cut = CutFixtures.Get(name);
        foreach (CutPiece piece in cut.Pieces.Take(60))
        {
            // The builder gets a copy of the points, and the arrays are compared for exact
            // equality. Anything the cutter's mesh took from elsewhere than outline, frame and
            // thickness would show as a difference.
            PieceMesh rebuilt = PieceMeshBuilder.Build(piece.Outline.ToArray(), cut.Frame, cut.Settings.Thickness);
            Assert.Equal(piece.Mesh.Positions, rebuilt.Positions);
            Assert.Equal(piece.Mesh.Normals, rebuilt.Normals);
            Assert.Equal(piece.Mesh.Uvs, rebuilt.Uvs);
            Assert.Equal(piece.Mesh.Triangles, rebuilt.Triangles);
            Assert.Equal(piece.Bounds, rebuilt.Bounds);
        }
    }

    /// <summary>
    /// Each outline breaks the rules in its own way. The clockwise square has a signed area of -1,
    /// the bow tie and the flat one have 0, while the repeated point leaves the area at 1 and so
    /// cannot be caught by area.
    /// </summary>
    public static TheoryData<string, Vector2[]> BadOutlines => new()
    {
        { "two points", [new(0, 0), new(1, 0)] },
        { "clockwise", [new(0, 0), new(0, 1), new(1, 1), new(1, 0)] },
        { "bow tie", [new(0, 0), new(1, 1), new(1, 0), new(0, 1)] },
        { "not a number", [new(0, 0), new(1, 0), new(float.NaN, 1)] },
        { "repeated point", [new(0, 0), new(1, 0), new(1, 0), new(1, 1), new(0, 1)] },
        { "flat", [new(0, 0), new(1, 0), new(2, 0)] },
    };

    [Theory]
    [MemberData(nameof(BadOutlines))]
    public void Bad_outlines_are_refused_with_a_message(string why, Vector2[] outline)
    {
        var error = Assert.Throws<CutValidationException>(() => PieceMeshBuilder.Build(outline, new BoardFrame(4, 4), 0.05f));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), why);
    }

    /// <summary>
    /// Counts the edges that a ray from p towards larger X crosses; an odd number means inside. In
    /// a unit square, (0.5, 0.5) crosses the right edge only.
    /// </summary>
    private static bool Inside(Vector2[] outline, Vector2 p)
    {
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is tested too.
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            Vector2 a = outline[i], b = outline[j];
            // The strict comparison on both ends counts a corner at p's height once, and it skips
            // level edges, so the division never meets b.Y == a.Y.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
