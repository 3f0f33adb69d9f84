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
            List<Vector2> kept = CurveFlattener.Simplify(dense, tolerance, maxSegments);

            Assert.Equal(dense[0], kept[0]);
            Assert.Equal(dense[^1], kept[^1]);
            Assert.All(kept, p => Assert.Contains(p, dense));
            Assert.True(kept.Count - 1 <= maxSegments, $"seed {seed}: {kept.Count - 1} segments");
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
        for (int i = 1; i <= 64; i++)
        {
            float angle = MathF.PI * i / 64f;
            dense.Add(new Vector2(MathF.Sin(angle), 1f - MathF.Cos(angle)));
        }

        List<Vector2> kept = CurveFlattener.Simplify(dense, 0.01f, 12);

        Assert.Equal(12, kept.Count - 1);
        Assert.Equal(1, kept.Count(p => p.X < -0.5f));
        // With its share spent, the half circle is cut into near-equal chords.
        float[] chords = kept.Skip(1).Zip(kept.Skip(2), Vector2.Distance).ToArray();
        Assert.True(chords.Max() < 2f * chords.Min(), string.Join(", ", chords));
    }

    private static List<Vector2> KnobEdge(int seed)
    {
        var random = new StableRandom(seed);
        return TabShape.Random(ref random).Sample(Vector2.Zero, new Vector2(1f, 0f), 1f);
    }

    // How far the farthest dense sample lies from the kept polyline.
    private static double Error(List<Vector2> dense, List<Vector2> kept) =>
        dense.Max(p => Enumerable.Range(0, kept.Count - 1).Min(i => DistanceToSegment(p, kept[i], kept[i + 1])));

    private static double DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a, ap = p - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }
}
