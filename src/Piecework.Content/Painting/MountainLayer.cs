/*
 * Paints the land above the horizon from crest rows held per column. The constructor fills the
 * crest and snow arrays; Covers and Shade then only read them. Rows grow downwards, so a smaller
 * crest value is a higher peak. Shade does not test for sky itself: whatever is neither forest nor
 * near range is painted as the far range, so call it only where Covers is true. Rock and Forest
 * give the surface colour, and Haze fades the rock towards the sky.
 */
namespace Piecework.Content.Painting;

/// <summary>
/// Two rocky ranges (the far one snow-capped) and a wooded ridge in front of them, all ending
/// at the horizon. Each range's crest is a curve per column worked out once.
/// </summary>
internal sealed class MountainLayer
{
    private static readonly Rgb FarRock = Rgb.Hex(0x8A93B0);
    private static readonly Rgb NearRock = Rgb.Hex(0x6A6458);
    private static readonly Rgb Snow = Rgb.Hex(0xF4F7FC);
    private static readonly Rgb SnowShadow = Rgb.Hex(0xB5C3DC);
    private static readonly Rgb ForestDark = Rgb.Hex(0x1C3A22);
    private static readonly Rgb ForestLight = Rgb.Hex(0x3F7A3A);
    private static readonly Rgb Shore = Rgb.Hex(0xB8A67E);

    private readonly LandscapeLayout _layout;
    private readonly float[] _farCrest;
    private readonly float[] _nearCrest;
    private readonly float[] _forestCrest;
    private readonly float[] _snowLine;
    private readonly float _sunSide;

    public MountainLayer(LandscapeLayout layout)
    {
        _layout = layout;
        int w = layout.Width;
        float h = layout.HorizonY, s = layout.Scale;
        var noise = layout.Noise;
        _farCrest = new float[w];
        _nearCrest = new float[w];
        _forestCrest = new float[w];
        _snowLine = new float[w];
        _sunSide = layout.SunX < w * 0.5f ? -1f : 1f;
        // Columns are divided by the scale before sampling, so the skyline keeps its shape at
        // other picture sizes.
        for (int x = 0; x < w; x++)
        {
            float fx = x / s;
            // Ridged noise in 0 to 1 puts this crest between 0.35 and 0.80 of the horizon height;
            // the near one lies between 0.64 and 0.92.
            _farCrest[x] = h * 0.80f - h * 0.45f * noise.Ridged(fx * 0.0021f, 0.5f, 4, 10);
            _nearCrest[x] = h * 0.92f - h * 0.28f * noise.Ridged(fx * 0.003f, 3.5f, 4, 20);
            // TreeTop answers in reference pixels, hence the scaling; subtracting it raises the
            // crest.
            _forestCrest[x] = h * 0.97f - h * 0.09f * noise.Fbm(fx * 0.004f, 6.5f, 3, 30) - TreeTop(x) * s;
            _snowLine[x] = h * 0.55f + (noise.Fbm(fx * 0.02f, 1.5f, 3, 11) - 0.5f) * h * 0.12f;
        }
    }

    /// <summary>Whether row <paramref name="y"/> of column <paramref name="x"/> shows land rather than sky.</summary>
    public bool Covers(int x, int y) => y >= _farCrest[x] || y >= _nearCrest[x] || y >= _forestCrest[x];

    /// <summary>
    /// Tests run from the front layer to the back, so a nearer layer hides those behind it.
    /// </summary>
    public Rgb Shade(int x, int y, Rgb sky)
    {
        float h = _layout.HorizonY;
        if (y >= _forestCrest[x])
            return Forest(x, y);
        if (y >= _nearCrest[x])
            return Haze(Rock(x, y, _nearCrest, NearRock, 20, false), sky, y, _nearCrest[x], 0.25f);
        return Haze(Rock(x, y, _farCrest, FarRock, 10, y < _snowLine[x]), sky, y, _farCrest[x], 0.45f);

        Rgb Haze(Rgb land, Rgb skyColour, float row, float crest, float strength)
        {
            // Runs from 0 at the crest to just under 1 at the horizon, so haze thickens downwards:
            // for the far range from about 0.16 to 0.45.
            float low = StableMath.Clamp01((row - crest) / (h - crest + 1f));
            return Rgb.Mix(land, Rgb.Mix(skyColour, _layout.SkyHorizon, 0.6f), strength * (0.35f + 0.65f * low));
        }
    }

    /// <summary>
    /// Shades bare rock, then grass on the lower slopes, then snow. It samples channels up to 8
    /// above the given one, so the base channels of two ranges must stay at least 9 apart to keep
    /// their patterns independent.
    /// </summary>
    private Rgb Rock(int x, int y, float[] crest, Rgb rock, uint channel, bool snowy)
    {
        float s = _layout.Scale;
        var noise = _layout.Noise;
        float fx = x / s, fy = y / s;
        // Relief: a ridged height field; its slope across the picture says how a face turns to the sun.
        float here = noise.Ridged(fx * 0.006f, fy * 0.011f, 4, channel + 3);
        float beside = noise.Ridged((fx + 3f) * 0.006f, fy * 0.011f, 4, channel + 3);
        // Level relief gives 0.5, and a difference of 0.05 over three reference pixels already
        // reaches the limit of 0 or 1.
        float facing = StableMath.Clamp01(0.5f + (beside - here) * _sunSide * 10f);
        float grain = noise.Value(fx * 0.2f, fy * 0.2f, channel + 5);
        float light = 0.6f + 0.55f * facing + (here - 0.5f) * 0.25f + (grain - 0.5f) * 0.12f;
        float below = StableMath.Clamp01((y - crest[x]) / (_layout.HorizonY - crest[x] + 1f));
        Rgb tint = Rgb.Mix(rock, rock * new Rgb(1.12f, 1f, 0.86f), noise.Fbm(fx * 0.003f, fy * 0.006f, 2, channel + 7));
        Rgb land = tint * light;
        // Grass starts around halfway down the slope; the noise shifts that by up to a quarter of
        // the slope, so the edge is uneven.
        float meadow = StableMath.Smoothstep(0.45f, 0.8f, below + (noise.Fbm(fx * 0.01f, fy * 0.02f, 3, channel + 8) - 0.5f) * 0.5f);
        land = Rgb.Mix(land, Rgb.Mix(Rgb.Hex(0x4F7A45), Rgb.Hex(0x2F5A3A), grain) * light, meadow * 0.85f);
        if (snowy)
        {
            // At the snow line only relief above 0.45 holds snow. Higher up the second term grows,
            // and from about 0.08 of the horizon height above the line everything is white.
            float cover = StableMath.Smoothstep(0.45f, 0.65f, here + (_snowLine[x] - y) / (_layout.HorizonY * 0.12f));
            Rgb snow = Rgb.Mix(SnowShadow, Snow, StableMath.Clamp01(facing * 1.3f + (grain - 0.5f) * 0.2f));
            return Rgb.Mix(land, snow, cover);
        }
        return land;
    }

    private Rgb Forest(int x, int y)
    {
        float s = _layout.Scale;
        var noise = _layout.Noise;
        float crowns = noise.Fbm(x * 0.09f / s, y * 0.07f / s, 3, 31);
        float depth = StableMath.Clamp01((y - _forestCrest[x]) / (_layout.HorizonY - _forestCrest[x] + 1f));
        Rgb colour = Rgb.Mix(ForestLight, ForestDark, StableMath.Clamp01(0.3f + depth * 0.4f + (0.5f - crowns) * 1.2f));
        float shoreTop = _layout.HorizonY - 4f * s;
        // The last four reference pixels above the horizon become shore, blended in over the first
        // two of them.
        if (y >= shoreTop)
            colour = Rgb.Mix(colour, Shore * (0.8f + 0.3f * crowns), StableMath.Smoothstep(shoreTop, shoreTop + 2f * s, y));
        return colour;
    }

    /// <summary>Height of the fir-tree saw along the wooded crest, in reference pixels.</summary>
    private float TreeTop(int x)
    {
        float s = _layout.Scale;
        float cellWidth = 11f * s;
        int cell = (int)MathF.Floor(x / cellWidth);
        float best = 0f;
        // A tree's centre strays up to 0.3 of a cell and its half width is 0.75, so it reaches
        // 0.55 into a neighbouring cell and no further. One cell each side is therefore enough.
        for (int c = cell - 1; c <= cell + 1; c++)
        {
            float centre = (c + 0.5f + (_layout.Noise.Hash(c, 0, 33) - 0.5f) * 0.6f) * cellWidth;
            float height = 8f + 18f * _layout.Noise.Hash(c, 1, 33);
            float halfWidth = cellWidth * 0.75f;
            // A straight slope from the tip, negative beyond the half width; best starts at 0, so
            // such trees add nothing.
            float top = height * (1f - StableMath.Abs(x - centre) / halfWidth);
            if (top > best)
                best = top;
        }
        return best;
    }
}
