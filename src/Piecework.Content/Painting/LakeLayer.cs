/*
 * Colours lake pixels from the background array, which must already hold every row above the
 * horizon, because Shade reads reflections from it. Shade only reads shared state, so rows can be
 * painted in parallel. It layers ripples, sun glitter and shore sand over the reflection in that
 * order.
 */
namespace Piecework.Content.Painting;

/// <summary>
/// The lake: a rippled mirror of the finished background above the horizon, tinted by deep
/// water, with glitter under the sun and a sandy rim.
/// </summary>
internal sealed class LakeLayer(LandscapeLayout layout, Rgb[] background)
{
    private static readonly Rgb DeepWater = Rgb.Hex(0x236A8C);
    private static readonly Rgb Glitter = new(1f, 0.96f, 0.82f);
    private static readonly Rgb Sand = Rgb.Hex(0xC9B48A);

    public Rgb Shade(int x, int y)
    {
        float s = layout.Scale;
        var noise = layout.Noise;
        int horizon = layout.HorizonY;
        float dy = y - horizon;
        float depth = StableMath.Clamp01(dy / layout.LakeDepth);

        float waveX = (noise.Value(x * 0.03f / s, y * 0.35f / s, 50) - 0.5f) * (3f + dy * 0.06f) * s;
        float waveY = (noise.Value(x * 0.01f / s, y * 0.2f / s, 51) - 0.5f) * (2f + dy * 0.03f) * s;
        int rx = Math.Clamp((int)(x + waveX), 0, layout.Width - 1);
        // Each row down moves the reflection 0.9 rows up: with the horizon at 800, row 900 reads
        // row 709 before the wave shifts it. The clamp keeps the index inside the background.
        int ry = Math.Clamp((int)(horizon - 1 - dy * 0.9f + waveY), 0, horizon - 1);
        Rgb water = Rgb.Mix(background[ry * layout.Width + rx], DeepWater, 0.1f + 0.25f * depth);

        float ripple = noise.Value(x * 0.012f / s, y * 0.45f / s, 52);
        water += new Rgb(0.09f, 0.1f, 0.11f) * StableMath.Smoothstep(0.62f, 0.9f, ripple);
        water *= 1f - 0.12f * StableMath.Smoothstep(0.35f, 0.05f, ripple);

        // Distance from the sun's column, in widths that grow with dy, so the glitter spreads out
        // towards the viewer.
        float fromSun = (x - layout.SunX) / ((50f + dy * 0.9f) * s);
        float sparkle = StableMath.Smoothstep(0.72f, 0.95f, noise.Value(x * 0.2f / s, y * 0.8f / s, 53));
        water += Glitter * (sparkle * 0.9f / (1f + fromSun * fromSun));

        // Rows left before this column's shore; sand takes over through the last few.
        float toShore = layout.LakeBottom[x] - y;
        if (toShore < 7f * s)
            water = Rgb.Mix(water, Sand * (0.85f + 0.3f * ripple), StableMath.Smoothstep(7f * s, 2f * s, toShore));
        return water;
    }
}
