/*
 * Blends one property's keys at a given time; Sample needs them in time order, which AnimationClip
 * ensures by sorting before it builds the track.
 */
using System.Numerics;

namespace Piecework.Engine;

/// <summary>One animated property; values are linearly interpolated between keys.</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, (float Time, Vector4 Value)[] Keys)
{
    public Vector4 Sample(float time)
    {
        var k = Keys;
        if (k.Length == 0) return default;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        // The end checks above leave a key at or after time, so this stops within the array.
        var i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        // Keys at 1 and 3 sampled at 1.5 give 0.25.
        var t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1;
        return Vector4.Lerp(a.Value, b.Value, t);
    }
}
