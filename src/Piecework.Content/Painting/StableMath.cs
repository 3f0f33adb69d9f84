namespace Piecework.Content.Painting;

/// <summary>
/// The few curves the painter needs, from + - * / alone: library sine and exponent functions may
/// round differently between machines, and the picture must not.
/// </summary>
internal static class StableMath
{
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Smoothstep(float edge0, float edge1, float v)
    {
        float t = Clamp01((v - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    /// <summary>A smooth periodic wave with period 1 and range [-1, 1], shaped like a sine.</summary>
    public static float Wave(float turns)
    {
        float t = turns - MathF.Floor(turns);
        // Two parabolas, one per half period, then a correction that brings it close to a sine.
        float y = t < 0.5f ? 16f * t * (0.5f - t) : -16f * (t - 0.5f) * (1f - t);
        return y * (0.775f + 0.225f * (y < 0 ? -y : y));
    }

    public static float Abs(float v) => v < 0f ? -v : v;
}
