using System.Numerics;
using System.Runtime.Intrinsics;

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
    public const int SamplesPerCurve = 32;

    // Four floats at a time: the width every machine the game runs on works in, and one the
    // ahead-of-time compiled program can be built for.
    private const int Lanes = 4;

    // The Bernstein weights of t = i / 32 for i = 1 to 31, worked out as t and u = 1 - t, in that order.
    private static readonly float[] WeightA = Weights(0), WeightB = Weights(1), WeightC = Weights(2), WeightD = Weights(3);

    /// <summary>
    /// Writes samples of a cubic from index <paramref name="at"/> on, leaving out its first point (the
    /// previous curve's last), and returns the index after them. Each sample is
    /// a p0 + b p1 + c p2 + d p3 summed in that order, with the weights of its t from a table.
    /// </summary>
    public static int AppendCubic(Span<float> xs, Span<float> ys, int at, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float[] wa = WeightA, wb = WeightB, wc = WeightC, wd = WeightD;
        for (int i = 0; i < SamplesPerCurve - 1; i++, at++)
        {
            float a = wa[i], b = wb[i], c = wc[i], d = wd[i];
            xs[at] = a * p0.X + b * p1.X + c * p2.X + d * p3.X;
            ys[at] = a * p0.Y + b * p1.Y + c * p2.Y + d * p3.Y;
        }
        xs[at] = p3.X;
        ys[at] = p3.Y;
        return at + 1;
    }

    private static float[] Weights(int which)
    {
        var weights = new float[SamplesPerCurve - 1];
        for (int i = 1; i < SamplesPerCurve; i++)
        {
            float t = i / (float)SamplesPerCurve, u = 1f - t;
            weights[i - 1] = which switch { 0 => u * u * u, 1 => 3f * u * u * t, 2 => 3f * u * t * t, _ => t * t * t };
        }
        return weights;
    }

    /// <summary>
    /// The samples of a dense polyline (x in <paramref name="xs"/>, y in <paramref name="ys"/>) worth
    /// keeping, both ends always among them: every sample within <paramref name="tolerance"/> of the
    /// polyline, or, where that would take more than <paramref name="maxSegments"/> segments, the
    /// <paramref name="maxSegments"/> + 1 that leave the least error, span by span. Their indices go
    /// into <paramref name="kept"/> in order (room for all the samples is enough); returns how many.
    /// </summary>
    public static int Simplify(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, float tolerance, int maxSegments, Span<int> kept)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSegments, 1);
        int count = xs.Length;
        if (ys.Length != count || count < 2 || kept.Length < count)
            throw new ArgumentException($"A polyline of {count} x and {ys.Length} y cannot be thinned into room for {kept.Length}.");
        Span<bool> keep = count <= 512 ? stackalloc bool[count] : new bool[count];
        keep.Clear();
        keep[0] = keep[^1] = true;

        // The spans still straying too far, with the sample farthest from their chord and its distance.
        // The worst is split first; equal distances go to the span that starts earlier. Spans never
        // overlap, so that order is total and the choice never depends on where a span sits in these
        // lists. There is one span to start with, and each split takes one off and puts at most two on,
        // in fewer splits than segments, so there are never more than that many.
        int most = Math.Min(count, maxSegments);
        Span<int> starts = most <= 64 ? stackalloc int[most] : new int[most];
        Span<int> ends = most <= 64 ? stackalloc int[most] : new int[most];
        Span<int> farthests = most <= 64 ? stackalloc int[most] : new int[most];
        Span<float> distances = most <= 64 ? stackalloc float[most] : new float[most];
        int spans = 0;
        static void Offer(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, int from, int to, float tolerance,
            Span<int> starts, Span<int> ends, Span<int> farthests, Span<float> distances, ref int spans)
        {
            int farthest = Farthest(xs, ys, from, to, out float distance);
            if (distance > tolerance)
            {
                starts[spans] = from;
                ends[spans] = to;
                farthests[spans] = farthest;
                distances[spans] = distance;
                spans++;
            }
        }

        Offer(xs, ys, 0, count - 1, tolerance, starts, ends, farthests, distances, ref spans);
        for (int segments = 1; segments < maxSegments && spans > 0; segments++)
        {
            int worst = 0;
            for (int i = 1; i < spans; i++)
                if (distances[i] > distances[worst] || (distances[i] == distances[worst] && starts[i] < starts[worst]))
                    worst = i;
            int from = starts[worst], to = ends[worst], split = farthests[worst];
            spans--;
            starts[worst] = starts[spans];
            ends[worst] = ends[spans];
            farthests[worst] = farthests[spans];
            distances[worst] = distances[spans];
            keep[split] = true;
            Offer(xs, ys, from, split, tolerance, starts, ends, farthests, distances, ref spans);
            Offer(xs, ys, split, to, tolerance, starts, ends, farthests, distances, ref spans);
        }

        int n = 0;
        for (int i = 0; i < count; i++)
            if (keep[i])
                kept[n++] = i;
        return n;
    }

    /// <summary>
    /// The sample between <paramref name="from"/> and <paramref name="to"/> farthest from their chord
    /// (the first of equals; -1 if none is off it) and its distance. The distances are worked out several at a time where the
    /// machine can, with the same float operations in the same order as one at a time, so they come
    /// out the same to the bit; each lane keeps the first of its largest, and the lanes' results are
    /// then taken in order of their samples.
    /// </summary>
    private static int Farthest(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, int from, int to, out float distance)
    {
        float ax = xs[from], ay = ys[from];
        float abx = xs[to] - ax, aby = ys[to] - ay;
        float lengthSquared = abx * abx + aby * aby;
        bool projects = lengthSquared > 0f;
        int farthest = -1;
        float farthestDistance = 0f;
        int i = from + 1;
        if (Vector128.IsHardwareAccelerated && to - i >= Lanes)
        {
            Vector128<float> vax = Vector128.Create(ax), vay = Vector128.Create(ay);
            Vector128<float> vabx = Vector128.Create(abx), vaby = Vector128.Create(aby), vlength = Vector128.Create(lengthSquared);
            Vector128<float> zero = Vector128<float>.Zero, one = Vector128<float>.One;
            Vector128<float> best = zero;
            Vector128<int> bestIndex = Vector128.Create(-1);
            Vector128<int> index = Vector128.Create(i) + Vector128<int>.Indices, step = Vector128.Create(Lanes);
            for (; i + Lanes <= to; i += Lanes, index += step)
            {
                Vector128<float> apx = Vector128.Create(xs[i], xs[i + 1], xs[i + 2], xs[i + 3]) - vax;
                Vector128<float> apy = Vector128.Create(ys[i], ys[i + 1], ys[i + 2], ys[i + 3]) - vay;
                Vector128<float> t = zero;
                if (projects)
                {
                    // As Math.Clamp(q, 0, 1) does: below 0 gives 0, above 1 gives 1, anything else (-0 too) stays.
                    Vector128<float> q = (apx * vabx + apy * vaby) / vlength;
                    t = Vector128.ConditionalSelect(Vector128.LessThan(q, zero), zero,
                        Vector128.ConditionalSelect(Vector128.GreaterThan(q, one), one, q));
                }
                Vector128<float> dx = apx - vabx * t, dy = apy - vaby * t;
                Vector128<float> d = Vector128.Sqrt(dx * dx + dy * dy);
                Vector128<float> further = Vector128.GreaterThan(d, best);
                best = Vector128.ConditionalSelect(further, d, best);
                bestIndex = Vector128.ConditionalSelect(further.AsInt32(), index, bestIndex);
            }
            for (int lane = 0; lane < Lanes; lane++)
            {
                float d = best.GetElement(lane);
                int at = bestIndex.GetElement(lane);
                if (at >= 0 && (d > farthestDistance || (d == farthestDistance && at < farthest)))
                {
                    farthestDistance = d;
                    farthest = at;
                }
            }
        }
        for (; i < to; i++)
        {
            float apx = xs[i] - ax, apy = ys[i] - ay;
            float t = 0f;
            if (projects)
            {
                // Math.Clamp(q, 0, 1) written out: the ahead-of-time compiled program cannot inline it.
                float q = (apx * abx + apy * aby) / lengthSquared;
                t = q < 0f ? 0f : q > 1f ? 1f : q;
            }
            float dx = apx - abx * t, dy = apy - aby * t;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > farthestDistance)
            {
                farthestDistance = d;
                farthest = i;
            }
        }
        distance = farthestDistance;
        return farthest;
    }

}
