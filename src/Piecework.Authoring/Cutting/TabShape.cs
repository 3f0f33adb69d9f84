using System.Numerics;
using Piecework.Content.Painting;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// The knob of one inner edge: a narrow neck widening into a round head, drawn as six cubic
/// Béziers. Sizes are fractions of the shorter side of a piece, measured from the edge's middle.
/// The bounds keep the whole knob within 0.195 of the middle and 0.27 high, so it stays clear of
/// the corners and of the knobs of the neighbouring edges (they reach at most 0.27 in from a
/// corner, and a knob starts at least 0.305 from one).
/// </summary>
internal readonly record struct TabShape(
    float Offset, float LeftNeck, float RightNeck, float Head, float NeckHeight, float HeadHeight, float TopHeight, float Skew, bool Outward)
{
    public static TabShape Random(ref StableRandom random)
    {
        float neckHeight = random.Range(0.03f, 0.045f);
        float headHeight = neckHeight + random.Range(0.07f, 0.085f);
        float head = random.Range(0.12f, 0.14f);
        return new TabShape(
            Offset: random.Range(-0.04f, 0.04f),
            LeftNeck: random.Range(0.06f, 0.08f),
            RightNeck: random.Range(0.06f, 0.08f),
            Head: head,
            NeckHeight: neckHeight,
            HeadHeight: headHeight,
            TopHeight: headHeight + head * random.Range(0.9f, 1f),
            Skew: random.Range(-0.015f, 0.015f),
            Outward: random.Chance(0.5f));
    }

    /// <summary>The dense samples of one edge: both ends and 31 more along each of the six curves.</summary>
    public const int SampleCount = 6 * CurveFlattener.SamplesPerCurve + 1;

    /// <summary>
    /// Dense samples of the edge from <paramref name="start"/> to <paramref name="end"/> with this
    /// knob, <see cref="SampleCount"/> of them, their x into <paramref name="xs"/> and y into
    /// <paramref name="ys"/>; the knob bulges to the left of the direction of travel when
    /// <see cref="Outward"/> is set, else to the right. <paramref name="unit"/> is the piece's shorter
    /// side in board units.
    /// </summary>
    public void Sample(Vector2 start, Vector2 end, float unit, Span<float> xs, Span<float> ys)
    {
        Vector2 along = end - start;
        float length = MathF.Sqrt(along.X * along.X + along.Y * along.Y);
        Vector2 axis = along / length;
        Vector2 normal = new Vector2(-axis.Y, axis.X) * (Outward ? 1f : -1f);
        float middle = length * 0.5f;
        Vector2 At(float a, float b) => start + axis * (middle + a * unit) + normal * (b * unit);
        Vector2 Along(float distance) => start + axis * distance;

        const float kappa = 0.5523f;
        float neckLeft = Offset - LeftNeck, neckRight = Offset + RightNeck, centre = Offset + Skew;
        float rise = (HeadHeight - NeckHeight) * 0.4f, dome = (TopHeight - HeadHeight) * kappa;
        float leftStart = middle + neckLeft * unit, rightEnd = middle + neckRight * unit;

        xs[0] = start.X;
        ys[0] = start.Y;
        int at = 1;
        at = CurveFlattener.AppendCubic(xs, ys, at, start, Along(leftStart * 0.5f), At(neckLeft, -0.03f), At(neckLeft, NeckHeight));
        at = CurveFlattener.AppendCubic(xs, ys, at, At(neckLeft, NeckHeight), At(neckLeft, NeckHeight + rise),
            At(centre - Head, HeadHeight - rise), At(centre - Head, HeadHeight));
        at = CurveFlattener.AppendCubic(xs, ys, at, At(centre - Head, HeadHeight), At(centre - Head, HeadHeight + dome),
            At(centre - Head * kappa, TopHeight), At(centre, TopHeight));
        at = CurveFlattener.AppendCubic(xs, ys, at, At(centre, TopHeight), At(centre + Head * kappa, TopHeight),
            At(centre + Head, HeadHeight + dome), At(centre + Head, HeadHeight));
        at = CurveFlattener.AppendCubic(xs, ys, at, At(centre + Head, HeadHeight), At(centre + Head, HeadHeight - rise),
            At(neckRight, NeckHeight + rise), At(neckRight, NeckHeight));
        at = CurveFlattener.AppendCubic(xs, ys, at, At(neckRight, NeckHeight), At(neckRight, -0.03f),
            Along(rightEnd + (length - rightEnd) * 0.5f), end);
    }
}
