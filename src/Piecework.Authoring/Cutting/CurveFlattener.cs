using System.Numerics;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// Turns cubic Bézier curves into polylines: dense even sampling first, then the fewest points
/// that stay within a tolerance of it. The span that strays farthest is split first, at its
/// farthest sample (Ramer-Douglas-Peucker taken worst first), so where the curve bends hard (a
/// knob's head) the points crowd and along flat stretches they thin out to the ends; when a cap on
/// the segments stops the splitting early, the points so far are the ones that mattered most.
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

    /// <summary>
    /// The points of <paramref name="dense"/> worth keeping, both ends always among them: every
    /// sample within <paramref name="tolerance"/> of the polyline, or, where that would take more
    /// than <paramref name="maxSegments"/> segments, the <paramref name="maxSegments"/> + 1 points
    /// that leave the least error, span by span.
    /// </summary>
    public static List<Vector2> Simplify(List<Vector2> dense, float tolerance, int maxSegments = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSegments, 1);
        var keep = new bool[dense.Count];
        keep[0] = keep[^1] = true;
        // Worst span first; equal errors go to the span that starts earlier, so the choice never
        // depends on the queue's inner order.
        var spans = new PriorityQueue<(int From, int To, int Farthest), (float Distance, int From)>(WorstFirst.Instance);
        void Offer(int from, int to)
        {
            var (farthest, distance) = Farthest(dense, from, to);
            if (distance > tolerance)
                spans.Enqueue((from, to, farthest), (distance, from));
        }

        Offer(0, dense.Count - 1);
        for (int segments = 1; segments < maxSegments && spans.TryDequeue(out var span, out _); segments++)
        {
            keep[span.Farthest] = true;
            Offer(span.From, span.Farthest);
            Offer(span.Farthest, span.To);
        }
        var result = new List<Vector2>();
        for (int i = 0; i < dense.Count; i++)
            if (keep[i])
                result.Add(dense[i]);
        return result;
    }

    private static (int Index, float Distance) Farthest(List<Vector2> dense, int from, int to)
    {
        int farthest = -1;
        float farthestDistance = 0f;
        for (int i = from + 1; i < to; i++)
        {
            float d = DistanceToSegment(dense[i], dense[from], dense[to]);
            if (d > farthestDistance)
            {
                farthestDistance = d;
                farthest = i;
            }
        }
        return (farthest, farthestDistance);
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

    private sealed class WorstFirst : IComparer<(float Distance, int From)>
    {
        public static readonly WorstFirst Instance = new();

        public int Compare((float Distance, int From) x, (float Distance, int From) y)
        {
            int byDistance = y.Distance.CompareTo(x.Distance);
            return byDistance != 0 ? byDistance : x.From.CompareTo(y.From);
        }
    }
}
