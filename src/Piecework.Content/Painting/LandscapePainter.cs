using Piecework.Content.Imaging;

namespace Piecework.Content.Painting;

/// <summary>
/// Paints the default level's picture, and the gallery's: a detailed, colourful lakeside landscape
/// made from a seed, in the light of a <see cref="LandscapeScene"/>.
/// The same seed and size give the same bytes on every machine: every pixel is worked out on
/// its own from plain float arithmetic, so the split of rows between threads changes nothing.
/// </summary>
public static class LandscapePainter
{
    public const int DefaultWidth = 2048;
    public const int DefaultHeight = 1536;

    public static RgbaImage Paint(int seed, int width = DefaultWidth, int height = DefaultHeight, LandscapeScene scene = LandscapeScene.Day)
    {
        if (width < 64 || height < 64 || width > PictureLimits.MaxSide || height > PictureLimits.MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A painted picture must be 64 to {PictureLimits.MaxSide} pixels a side, got {width} x {height}.");

        var layout = new LandscapeLayout(width, height, seed);
        var sky = new SkyLayer(layout);
        var mountains = new MountainLayer(layout);
        int horizon = layout.HorizonY;

        // Everything above the horizon first: the lake below mirrors it.
        var background = new Rgb[width * horizon];
        Parallel.For(0, horizon, y =>
        {
            for (int x = 0; x < width; x++)
            {
                Rgb colour = sky.Shade(x, y);
                if (mountains.Covers(x, y))
                    colour = mountains.Shade(x, y, colour);
                background[y * width + x] = colour;
            }
        });

        var lake = new LakeLayer(layout, background);
        var meadow = new MeadowLayer(layout);
        var flowers = new FlowerLayer(layout);
        var props = new PropIndex(PropPlanner.Plan(layout, seed), width, height);
        var image = new RgbaImage(width, height);
        byte[] pixels = image.Pixels;
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                Rgb colour;
                bool inLake = false;
                if (y < horizon)
                    colour = background[y * width + x];
                else if (inLake = layout.InLake(x, y))
                    colour = lake.Shade(x, y);
                else
                    colour = flowers.Shade(x, y, meadow.Shade(x, y));
                if (scene == LandscapeScene.Day) props.Shade(x, y, ref colour);
                else
                {
                    var ground = colour;
                    props.Shade(x, y, ref colour);
                    // A tree or a house standing in front of the lake is graded as what it is, not as water.
                    var region = y < horizon ? SceneRegion.Sky : colour != ground ? SceneRegion.Prop : inLake ? SceneRegion.Lake : SceneRegion.Ground;
                    colour = SceneGrade.Apply(scene, colour, x, y, layout, region);
                }
                float grain = (layout.Noise.Hash(x, y, 99) - 0.5f) * 0.03f;
                int i = (y * width + x) * 4;
                pixels[i] = ToByte(colour.R + grain);
                pixels[i + 1] = ToByte(colour.G + grain);
                pixels[i + 2] = ToByte(colour.B + grain);
                pixels[i + 3] = 255;
            }
        });
        return image;
    }

    /// <summary>
    /// Bright values bend softly towards white instead of clipping, so sunlit clouds keep their shape.
    /// </summary>
    private static byte ToByte(float v)
    {
        const float knee = 0.85f;
        if (v > knee)
        {
            float over = (v - knee) / (1f - knee);
            v = knee + (1f - knee) * over / (1f + over);
        }
        return (byte)(StableMath.Clamp01(v) * 255f + 0.5f);
    }
}
