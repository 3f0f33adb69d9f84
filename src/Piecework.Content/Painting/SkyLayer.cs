/*
 * Builds a sky pixel in layers, each laid over the last: gradient, sun glow, blue patches and
 * haze, clouds, then the sun's disc. The order matters, because the disc comes last and so shines
 * through cloud. It depends only on the layout and the pixel, so pixels can be shaded in any
 * order.
 */
namespace Piecework.Content.Painting;

/// <summary>Sky gradient, sun with its glow, thin high haze and heaped clouds.</summary>
internal sealed class SkyLayer(LandscapeLayout layout)
{
    private static readonly Rgb SunCore = new(1f, 0.98f, 0.88f);
    private static readonly Rgb SunGlow = new(1f, 0.86f, 0.55f);
    private static readonly Rgb CloudLight = new(1f, 0.99f, 0.97f);
    private static readonly Rgb CloudShadow = new(0.58f, 0.63f, 0.74f);

    public Rgb Shade(int x, int y)
    {
        float s = layout.Scale;
        float t = StableMath.Clamp01(y / (float)layout.HorizonY);
        Rgb sky = Rgb.Mix(layout.SkyTop, layout.SkyHorizon, t * t * (3f - 2f * t) * 0.85f + t * 0.15f);

        // Measured in sun radii, so d2 is 1 on the rim at any picture size.
        float dx = (x - layout.SunX) / layout.SunRadius, dy = (y - layout.SunY) / layout.SunRadius;
        float d2 = dx * dx + dy * dy;
        // A tight glow plus a wide one: at the centre they add 0.52, while ten radii away the
        // tight one is down to 0.015 and the wide one still gives 0.06.
        sky += SunGlow * (0.4f / (1f + d2 * 0.25f) + 0.12f / (1f + d2 * 0.01f));

        var noise = layout.Noise;
        // Broad patches of deeper and paler blue, and thin streaks of high haze, so no stretch of sky is plain.
        sky *= 0.88f + 0.24f * noise.Fbm(x * 0.0012f / s, y * 0.0025f / s, 3, 3);
        float haze = noise.Fbm(x * 0.0015f / s, y * 0.03f / s, 4, 1);
        sky = Rgb.Mix(sky, CloudLight, StableMath.Smoothstep(0.4f, 0.8f, haze) * 0.35f);

        float cloud = noise.Fbm(x * 0.0022f / s, y * 0.0062f / s, 5, 2);
        // A small bonus towards the top of the picture makes clouds a little likelier there.
        cloud += (1f - t) * 0.04f;
        float density = StableMath.Smoothstep(layout.CloudCover, layout.CloudCover + 0.16f, cloud);
        if (density > 0f)
        {
            // The same noise and channel as the cloud, 14 reference pixels lower. Their difference
            // tells whether the cloud thins out below, which is lit, or thickens, which is shaded;
            // another channel or octave count would make it meaningless.
            float below = noise.Fbm(x * 0.0022f / s, (y + 14f * s) * 0.0062f / s, 5, 2);
            float billows = noise.Fbm(x * 0.012f / s, y * 0.018f / s, 3, 5);
            float light = StableMath.Clamp01((cloud - below) * 7f + 0.35f + billows * 0.4f);
            float sunSide = StableMath.Clamp01(1f - StableMath.Abs(x - layout.SunX) / (layout.Width * 0.6f));
            Rgb cloudColour = (Rgb.Mix(CloudShadow, CloudLight, light) + SunGlow * (0.12f * sunSide * light)) * (0.9f + 0.14f * billows);
            sky = Rgb.Mix(sky, cloudColour, density * 0.95f);
        }

        // The disc fades out between 0.85 and 1.15, and the test uses the same outer limit, so its
        // edge shows no step.
        if (d2 < 1.15f)
        {
            // Darker towards the rim, with faint mottling, like a sun seen through haze.
            float mottle = noise.Fbm(x * 0.05f / s, y * 0.05f / s, 3, 4);
            Rgb disc = SunCore * (1.12f - 0.16f * d2 + (mottle - 0.5f) * 0.12f);
            sky = Rgb.Mix(sky, disc, StableMath.Smoothstep(1.15f, 0.85f, d2));
        }
        return sky;
    }
}
