/*
 * Checks CurveFlattener.Simplify, which thins a densely sampled curve to a subset of its own
 * samples within a tolerance and a cap on segments. The tests call it through the local Simplify
 * helper, which turns the returned indices back into points. One test checks the promises on
 * seeded knob edges, one checks where the points go on a known shape, and one demands exact
 * agreement with PlainSimplify, a slow reference kept here. The two distance helpers are separate:
 * Error measures with vectors, while the reference works component by component in single
 * precision.
 */
using System.Numerics;
using Piecework.Authoring.Cutting;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Tests.Cutting;

public class CurveFlattenerTests
{
    [Theory]
    [InlineData(0.01f, int.MaxValue)]
    [InlineData(0.001f, int.MaxValue)]
    [InlineData(0.001f, 16)]
    [InlineData(0.001f, 5)]
    [InlineData(0.05f, 1)]
    public void A_knob_edge_keeps_within_the_tolerance_unless_it_takes_its_whole_share(float tolerance, int maxSegments)
    {
        for (int seed = 0; seed < 40; seed++)
        {
            List<Vector2> dense = KnobEdge(seed);
            List<Vector2> kept = Simplify(dense, tolerance, maxSegments);

            Assert.Equal(dense[0], kept[0]);
            Assert.Equal(dense[^1], kept[^1]);
            Assert.All(kept, p => Assert.Contains(p, dense));
            Assert.True(kept.Count - 1 <= maxSegments, $"seed {seed}: {kept.Count - 1} segments");
            // A result that fills its cap may stray beyond the tolerance, so closeness is asked
            // only below it. With a cap of 1, a single segment already fills the cap and this
            // check is skipped.
            if (kept.Count - 1 < maxSegments)
                Assert.True(Error(dense, kept) <= tolerance, $"seed {seed}: strays {Error(dense, kept)}");
        }
    }

    [Fact]
    public void Points_crowd_where_the_curve_bends_and_leave_the_flat_parts_bare()
    {
        // A long straight run, then a half circle of radius 1.
        var dense = new List<Vector2>();
        for (int i = 0; i <= 100; i++)
            dense.Add(new Vector2(-10f + i * 0.1f, 0f));
        // Starts at 1 because the straight run already ends at (0, 0), where angle 0 would put a
        // duplicate point.
        for (int i = 1; i <= 64; i++)
        {
            float angle = MathF.PI * i / 64f;
            dense.Add(new Vector2(MathF.Sin(angle), 1f - MathF.Cos(angle)));
        }

        List<Vector2> kept = Simplify(dense, 0.01f, 12);

        Assert.Equal(12, kept.Count - 1);
        // The one point allowed left of -0.5 is the start at (-10, 0), which is always kept.
        Assert.Equal(1, kept.Count(p => p.X < -0.5f));
        // With its share spent, the half circle is cut into near-equal chords.
        float[] chords = kept.Skip(1).Zip(kept.Skip(2), Vector2.Distance).ToArray();
        Assert.True(chords.Max() < 2f * chords.Min(), string.Join(", ", chords));
    }

    [Theory]
    [InlineData(0.05f, 16)]
    [InlineData(0.01f, 16)]
    [InlineData(0.002f, 16)]
    [InlineData(0.002f, int.MaxValue)]
    [InlineData(0.0005f, 40)]
    public void Thinning_keeps_the_very_points_of_splitting_the_worst_span_first_one_sample_at_a_time(float tolerance, int maxSegments)
    {
        // The thinning works several samples at a time; this is the plain way it must agree with, on
        // knobs of every shape, on a chord of zero length, and on runs of equally distant samples.
        var shapes = Enumerable.Range(0, 60).Select(KnobEdge).ToList();
        shapes.Add([new(0f, 0f), new(1f, 2f), new(3f, -1f), new(2f, 2f), new(0.5f, 1f), new(-1f, 0.5f), new(0f, 0f)]);
        shapes.Add(Enumerable.Range(0, 41).Select(i => new Vector2(i * 0.25f, i % 2 == 0 ? 0f : 1f)).ToList());
        // Samples 4 to 25 all lie 5 from the first chord, so the result depends on how ties are
        // broken: the reference takes sample 4.
        shapes.Add(Enumerable.Range(0, 30).Select(i => new Vector2(i, i is > 3 and < 26 ? 5f : 0f)).ToList());
        foreach (List<Vector2> dense in shapes)
            Assert.Equal(PlainSimplify(dense, tolerance, maxSegments), Simplify(dense, tolerance, maxSegments));
    }

    /// <summary>
    /// Greedy reference: it splits the span with the largest error at its farthest sample until no
    /// span exceeds the tolerance or the cap is reached. Its tie rules are part of what Simplify
    /// must match.
    /// </summary>
    private static List<Vector2> PlainSimplify(List<Vector2> dense, float tolerance, int maxSegments)
    {
        var keep = new bool[dense.Count];
        keep[0] = keep[^1] = true;
        // The comparison is reversed so that the largest distance leaves the queue first; equal
        // distances go to the span that starts earlier.
        var spans = new PriorityQueue<(int From, int To, int Farthest), (float Distance, int From)>(
            Comparer<(float Distance, int From)>.Create((x, y) => x.Distance != y.Distance ? y.Distance.CompareTo(x.Distance) : x.From.CompareTo(y.From)));
        void Offer(int from, int to)
        {
            int farthest = -1;
            float farthestDistance = 0f;
            for (int i = from + 1; i < to; i++)
            {
                float d = (float)DistanceToSegmentAsFloats(dense[i], dense[from], dense[to]);
                // Strictly greater, so the earliest of equally distant samples wins.
                if (d > farthestDistance)
                {
                    farthestDistance = d;
                    farthest = i;
                }
            }
            // A span without inner samples keeps distance 0 and is not queued, so the -1 never
            // reaches the keep array.
            if (farthestDistance > tolerance)
                spans.Enqueue((from, to, farthest), (farthestDistance, from));
        }
        Offer(0, dense.Count - 1);
        // Counting starts at 1 because the two ends already form one segment, and each split adds
        // one more. A cap of 1 therefore keeps just the ends.
        for (int segments = 1; segments < maxSegments && spans.TryDequeue(out var span, out _); segments++)
        {
            keep[span.Farthest] = true;
            Offer(span.From, span.Farthest);
            Offer(span.Farthest, span.To);
        }
        return dense.Where((_, i) => keep[i]).ToList();
    }

    private static float DistanceToSegmentAsFloats(Vector2 p, Vector2 a, Vector2 b)
    {
        float abx = b.X - a.X, aby = b.Y - a.Y;
        float apx = p.X - a.X, apy = p.Y - a.Y;
        float lengthSquared = abx * abx + aby * aby;
        // A chord of zero length has no direction, so t is 0 and the distance is measured from a.
        // In the closed shape above, (3, -1) is then farthest from (0, 0), at about 3.16.
        float t = lengthSquared > 0f ? Math.Clamp((apx * abx + apy * aby) / lengthSquared, 0f, 1f) : 0f;
        float dx = apx - abx * t, dy = apy - aby * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static List<Vector2> KnobEdge(int seed)
    {
        // Seeding by the argument makes a failing seed repeatable.
        var random = new StableRandom(seed);
        var xs = new float[TabShape.SampleCount];
        var ys = new float[TabShape.SampleCount];
        TabShape.Random(ref random).Sample(Vector2.Zero, new Vector2(1f, 0f), 1f, xs, ys);
        return xs.Zip(ys, (x, y) => new Vector2(x, y)).ToList();
    }

    private static List<Vector2> Simplify(List<Vector2> dense, float tolerance, int maxSegments)
    {
        float[] xs = dense.Select(p => p.X).ToArray(), ys = dense.Select(p => p.Y).ToArray();
        // Sized for the case where every sample is kept; only the first count entries are read.
        var kept = new int[dense.Count];
        int count = CurveFlattener.Simplify(xs, ys, tolerance, maxSegments, kept);
        return kept.Take(count).Select(i => dense[i]).ToList();
    }

    // How far the farthest dense sample lies from the kept polyline.
    private static double Error(List<Vector2> dense, List<Vector2> kept) =>
        dense.Max(p => Enumerable.Range(0, kept.Count - 1).Min(i => DistanceToSegment(p, kept[i], kept[i + 1])));

    private static double DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a, ap = p - a;
        // Clamping measures to the nearer end when the foot of the perpendicular falls outside the
        // segment.
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }
}
