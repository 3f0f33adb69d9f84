namespace Piecework.Content.Painting;

/// <summary>
/// Colours a painted pixel for its scene: warm light for a sunset, moonlit blue with stars for a
/// night, turned leaves for autumn, snow for winter, a pink mist for dawn. A day is left exactly as painted, so the
/// default level's picture keeps its bytes. Plain scalar arithmetic, like the layers, so every
/// machine paints the same picture.
/// </summary>
internal static class SceneGrade
{
    public static Rgb Apply(LandscapeScene scene, Rgb c, int x, int y, LandscapeLayout layout, SceneRegion region) => scene switch
    {
        LandscapeScene.Sunset => Sunset(c, y, layout, region),
        LandscapeScene.Night => Night(c, x, y, layout, region),
        LandscapeScene.Autumn => region is SceneRegion.Ground or SceneRegion.Prop ? Autumn(c) : c,
        LandscapeScene.Winter => Winter(c, region),
        LandscapeScene.Dawn => Dawn(c, y, layout, region),
        _ => c,
    };

    private static Rgb Sunset(Rgb c, int y, LandscapeLayout layout, SceneRegion region)
    {
        if (region != SceneRegion.Sky) return c * new Rgb(1.0f, 0.66f, 0.46f) + new Rgb(0.10f, 0.03f, 0f);
        // Red-orange at the horizon, turning violet overhead.
        float t = StableMath.Clamp01(y / (float)layout.HorizonY);
        var glow = Rgb.Mix(new Rgb(0.30f, 0.10f, 0.32f), new Rgb(0.55f, 0.20f, 0.02f), t);
        return c * new Rgb(0.95f, 0.62f, 0.50f) + glow * 0.55f;
    }

    private static Rgb Night(Rgb c, int x, int y, LandscapeLayout layout, SceneRegion region)
    {
        if (region != SceneRegion.Sky) return c * new Rgb(0.20f, 0.25f, 0.42f);
        var dark = c * new Rgb(0.16f, 0.20f, 0.34f) + new Rgb(0.01f, 0.02f, 0.07f);
        // Stars in the upper sky, where no mountain stands.
        if (y < layout.HorizonY * 0.55f && layout.Noise.Hash(x, y, 41) > 0.9988f)
            return Rgb.Mix(dark, new Rgb(0.95f, 0.95f, 1f), 0.85f);
        return dark;
    }

    private static Rgb Autumn(Rgb c)
    {
        // Green turns to orange and rust; other colours (roofs, paths, flowers) stay.
        if (c.G <= c.R * 1.02f || c.G <= c.B) return c;
        return new Rgb(c.G * 1.15f + c.R * 0.15f, c.G * 0.62f + c.R * 0.2f, c.B * 0.5f);
    }

    private static Rgb Dawn(Rgb c, int y, LandscapeLayout layout, SceneRegion region)
    {
        var mist = new Rgb(0.93f, 0.80f, 0.84f);
        if (region == SceneRegion.Sky)
        {
            float t = StableMath.Clamp01(y / (float)layout.HorizonY);
            return Rgb.Mix(c * new Rgb(0.92f, 0.78f, 0.86f), mist, 0.25f + 0.35f * t);
        }
        // Mist lies thick at the far shore and thins towards the foreground.
        return Rgb.Mix(c * new Rgb(1.0f, 0.9f, 0.92f), mist, 0.55f * (1f - layout.Nearness(y)));
    }

    private static Rgb Winter(Rgb c, SceneRegion region)
    {
        float light = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        var grey = new Rgb(light, light, light);
        var snow = new Rgb(0.90f, 0.94f, 1f) * (0.72f + 0.35f * light);
        return region switch
        {
            SceneRegion.Sky => Rgb.Mix(c, grey * new Rgb(0.95f, 0.98f, 1.05f), 0.45f),
            SceneRegion.Lake => Rgb.Mix(c, new Rgb(0.72f, 0.82f, 0.92f), 0.45f),
            // Trees and houses keep their colour under a dusting; the open ground lies under snow.
            SceneRegion.Prop => Rgb.Mix(grey * new Rgb(0.9f, 0.95f, 1.05f), snow, 0.3f) * 0.5f + c * 0.5f,
            _ => Rgb.Mix(c, snow, 0.85f),
        };
    }
}
