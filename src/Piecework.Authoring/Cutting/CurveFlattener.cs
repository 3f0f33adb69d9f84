using System.Numerics;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// Turns cubic Bézier curves into polylines: dense even sampling first, then the fewest points
/// that stay within a tolerance of it (Ramer-Douglas-Peucker). Where the curve bends hard the
/// points crowd; along straight stretches they thin out to the ends.
/// </summary>
internal static class CurveFlattener
{
    private const int SamplesPerCurve = 32;

    /// <summary>Appends samples of a cubic, leaving out its first point (the previous curve's last).</summary>
    public static void AppendCubic(List<Vector2> points, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        for (int i = 1; i <= SamplesPerCurve; i++)
        {
            float t = i / (float)SamplesPerCurve, u = 1f - t;
            float a = u * u * u, b = 3f * u * u * t, c = 3f * u * t * t, d = t * t * t;
            points.Add(i == SamplesPerCurve ? p3 : new Vector2(
                a * p0.X + b * p1.X + c * p2.X + d * p3.X,
                a * p0.Y + b * p1.Y + c * p2.Y + d * p3.Y));
        }
    }

    /// <summary>The points of <paramref name="dense"/> worth keeping; both ends are always kept.</summary>
    public static List<Vector2> Simplify(List<Vector2> dense, float tolerance)
    {
        var keep = new bool[dense.Count];
        keep[0] = keep[^1] = true;
        var spans = new Stack<(int From, int To)>();
        spans.Push((0, dense.Count - 1));
        while (spans.Count > 0)
        {
            var (from, to) = spans.Pop();
            int farthest = -1;
            float farthestDistance = tolerance;
            for (int i = from + 1; i < to; i++)
            {
                float d = DistanceToSegment(dense[i], dense[from], dense[to]);
                if (d > farthestDistance)
                {
                    farthestDistance = d;
                    farthest = i;
                }
            }
            if (farthest < 0)
                continue;
            keep[farthest] = true;
            spans.Push((from, farthest));
            spans.Push((farthest, to));
        }
        var result = new List<Vector2>();
        for (int i = 0; i < dense.Count; i++)
            if (keep[i])
                result.Add(dense[i]);
        return result;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        float abx = b.X - a.X, aby = b.Y - a.Y;
        float apx = p.X - a.X, apy = p.Y - a.Y;
        float lengthSquared = abx * abx + aby * aby;
        float t = lengthSquared > 0f ? Math.Clamp((apx * abx + apy * aby) / lengthSquared, 0f, 1f) : 0f;
        float dx = apx - abx * t, dy = apy - aby * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
