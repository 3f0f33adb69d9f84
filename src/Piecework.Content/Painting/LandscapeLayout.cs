namespace Piecework.Content.Painting;

/// <summary>
/// Everything the seed decides about one landscape: where the horizon, sun, lake and path lie,
/// and the colours of the day. Per-column and per-row curves are worked out once here so
/// each pixel only looks them up.
/// </summary>
internal sealed class LandscapeLayout
{
    public LandscapeLayout(int width, int height, int seed)
    {
        Width = width;
        Height = height;
        Scale = Math.Max(width, height) / 2048f;
        Noise = new LatticeNoise((uint)seed);
        var random = new StableRandom(seed);

        HorizonY = (int)(height * random.Range(0.50f, 0.56f));
        SunX = width * random.Range(0.15f, 0.85f);
        SunY = HorizonY * random.Range(0.18f, 0.45f);
        SunRadius = 48f * Scale * random.Range(0.85f, 1.2f);
        CloudCover = random.Range(0.46f, 0.56f);
        SkyTop = Rgb.Mix(Rgb.Hex(0x1E4FA8), Rgb.Hex(0x2F6FD0), random.NextFloat());
        SkyHorizon = Rgb.Mix(Rgb.Hex(0xCFE3F2), Rgb.Hex(0xF3DDBE), random.Range(0f, 0.7f));
        GrassHue = random.Range(0f, 1f);

        LakeSide = random.Chance(0.5f) ? -1 : 1;
        LakeCentreX = width * (0.5f + LakeSide * random.Range(0.16f, 0.24f));
        LakeHalfWidth = width * random.Range(0.24f, 0.30f);
        LakeDepth = (height - HorizonY) * random.Range(0.30f, 0.42f);
        VillageX = width * (0.5f - LakeSide * random.Range(0.20f, 0.28f));
        VillageY = HorizonY + (height - HorizonY) * random.Range(0.10f, 0.16f);
        float pathStartX = width * random.Range(0.40f, 0.60f);
        float pathBend = width * random.Range(-0.12f, 0.12f);

        LakeBottom = new float[width];
        for (int x = 0; x < width; x++)
        {
            float u = (x - LakeCentreX) / LakeHalfWidth;
            float wobble = (Noise.Fbm(x * 0.01f / Scale, 3.5f, 3, 40) - 0.5f) * 30f * Scale;
            LakeBottom[x] = u * u < 1f ? HorizonY + LakeDepth * MathF.Sqrt(1f - u * u) + wobble : HorizonY;
        }

        PathCentre = new float[height];
        PathHalfWidth = new float[height];
        for (int y = 0; y < height; y++)
        {
            float t = StableMath.Clamp01((y - VillageY) / (height - VillageY));
            // A cubic from the village to the bottom edge with a sideways swing in the middle.
            float swing = 4f * t * (1f - t) * pathBend;
            PathCentre[y] = VillageX + (pathStartX - VillageX) * t * t * (3f - 2f * t) + swing;
            PathHalfWidth[y] = y < VillageY ? 0f : (3f + 150f * t * t + 20f * t) * Scale;
        }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per pixel of the 2048-wide reference picture; sizes and noise scale with it.</summary>
    public float Scale { get; }
    public LatticeNoise Noise { get; }
    public int HorizonY { get; }
    public float SunX { get; }
    public float SunY { get; }
    public float SunRadius { get; }
    public float CloudCover { get; }
    public Rgb SkyTop { get; }
    public Rgb SkyHorizon { get; }
    public float GrassHue { get; }
    public int LakeSide { get; }
    public float LakeCentreX { get; }
    public float LakeHalfWidth { get; }
    public float LakeDepth { get; }
    public float VillageX { get; }
    public float VillageY { get; }

    /// <summary>Per column: the row where the lake gives way to the meadow (the horizon where there is no lake).</summary>
    public float[] LakeBottom { get; }

    /// <summary>Per row: centre and half width of the dirt path (zero above the village).</summary>
    public float[] PathCentre { get; }
    public float[] PathHalfWidth { get; }

    public bool InLake(float x, float y)
    {
        int column = Math.Clamp((int)x, 0, Width - 1);
        return y >= HorizonY && y < LakeBottom[column];
    }

    public bool OnPath(float x, float y, float margin)
    {
        int row = Math.Clamp((int)y, 0, Height - 1);
        return PathHalfWidth[row] > 0f && StableMath.Abs(x - PathCentre[row]) < PathHalfWidth[row] + margin;
    }

    /// <summary>0 at the horizon, 1 at the bottom edge: how near the ground at this row is.</summary>
    public float Nearness(float y) => StableMath.Clamp01((y - HorizonY) / (Height - HorizonY));
}
