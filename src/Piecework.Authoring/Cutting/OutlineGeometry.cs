/*
 * Tests a closed outline for direction and for self-contact, which PieceMeshBuilder runs before
 * triangulating and refuses on failure. Both walks wrap the index with a modulo, so callers must
 * not repeat the first point at the end.
 */
using System.Numerics;

namespace Piecework.Authoring.Cutting;

/// <summary>Plane geometry of closed outlines: the last point joins back to the first.</summary>
public static class OutlineGeometry
{
    /// <summary>Shoelace area in the (x, z) plane: positive when the points run counter-clockwise there.</summary>
    public static double SignedArea(IReadOnlyList<Vector2> outline)
    {
        // The square (0,0), (1,0), (1,1), (0,1) sums 0 + 1 + 1 + 0 = 2, halved to 1; reversed it
        // gives -1.
        double sum = 0;
        for (int i = 0, n = outline.Count; i < n; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return sum * 0.5;
    }

    /// <summary>Whether any two segments that are not neighbours touch or cross.</summary>
    public static bool SelfIntersects(IReadOnlyList<Vector2> outline)
    {
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            // Starting two ahead skips the following segment, which shares point b, and tests each
            // pair once.
            for (int j = i + 2; j < n; j++)
            {
                // The last segment ends at point 0, where the first starts, so they would count as
                // touching.
                if (i == 0 && j == n - 1)
                    continue;
                if (SegmentsTouch(a, b, outline[j], outline[(j + 1) % n]))
                    return true;
            }
        }
        return false;
    }

    private static bool SegmentsTouch(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        double d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2);
        double d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
            return true;
        // A zero cross product only puts the end on the other segment's infinite line, so its
        // extent is checked too; this catches T-contacts and collinear overlaps.
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static double Cross(Vector2 a, Vector2 b, Vector2 p) =>
        ((double)b.X - a.X) * ((double)p.Y - a.Y) - ((double)b.Y - a.Y) * ((double)p.X - a.X);

    /// <summary>
    /// Only a box test, so it holds only for p already known to be collinear with a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= Math.Min(a.X, b.X) && p.X <= Math.Max(a.X, b.X) && p.Y >= Math.Min(a.Y, b.Y) && p.Y <= Math.Max(a.Y, b.Y);
}
