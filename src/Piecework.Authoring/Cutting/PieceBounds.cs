/*
 * Folds points into the smallest axis-aligned box around them, which PieceMesh computes once from
 * its positions.
 */
using System.Numerics;

namespace Piecework.Authoring.Cutting;

/// <summary>An axis-aligned box in board coordinates.</summary>
public readonly record struct PieceBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static PieceBounds Of(ReadOnlySpan<Vector3> points)
    {
        // Starts inside out so the first point replaces both corners; an empty span leaves Min
        // above Max.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new PieceBounds(min, max);
    }
}
