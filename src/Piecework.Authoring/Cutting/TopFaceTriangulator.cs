using System.Numerics;
using Clipper2Lib;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// Triangulates a piece's outline with Clipper2 and maps the triangles back to outline indices,
/// wound so that the face looks up (+y). Clipper works on integers; the outline is scaled by a
/// power of two so the conversion itself adds no rounding of its own beyond the grid.
/// </summary>
internal static class TopFaceTriangulator
{
    private const double GridScale = 1 << 20;

    public static List<int> Triangulate(IReadOnlyList<Vector2> outline)
    {
        var path = new Path64(outline.Count);
        var indexOf = new Dictionary<(long X, long Y), int>(outline.Count);
        for (int i = 0; i < outline.Count; i++)
        {
            var point = ((long)Math.Round(outline[i].X * GridScale), (long)Math.Round(outline[i].Y * GridScale));
            if (!indexOf.TryAdd(point, i))
                throw new CutValidationException($"Outline points {indexOf[point]} and {i} lie at the same place.");
            path.Add(new Point64(point.Item1, point.Item2));
        }

        TriangulateResult result = Clipper.Triangulate(new Paths64 { path }, out Paths64 triangles);
        if (result != TriangulateResult.success)
            throw new CutValidationException($"The outline of {outline.Count} points cannot be triangulated ({result}).");

        var indices = new List<int>(triangles.Count * 3);
        foreach (Path64 triangle in triangles)
        {
            if (triangle.Count != 3 || !indexOf.TryGetValue((triangle[0].X, triangle[0].Y), out int a)
                || !indexOf.TryGetValue((triangle[1].X, triangle[1].Y), out int b) || !indexOf.TryGetValue((triangle[2].X, triangle[2].Y), out int c))
                throw new CutValidationException("The triangulation of an outline made a point that is not on the outline.");
            Vector2 pa = outline[a], pb = outline[b], pc = outline[c];
            float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            if (cross == 0f)
                continue;
            // Counter-clockwise in (x, z) faces down (-y) in the right-handed world, so flip those.
            if (cross > 0f)
                (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        return indices;
    }
}
