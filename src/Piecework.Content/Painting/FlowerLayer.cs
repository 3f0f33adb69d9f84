namespace Piecework.Content.Painting;

/// <summary>
/// Wild flowers scattered over the nearer meadow, one chance per small cell, more and bigger
/// towards the viewer. Each cell decides alone, so nothing has to be stored.
/// </summary>
internal sealed class FlowerLayer(LandscapeLayout layout)
{
    private static readonly Rgb[] Petals =
    [
        Rgb.Hex(0xE8322E), Rgb.Hex(0xFFD23F), Rgb.Hex(0xFFFFFF), Rgb.Hex(0xD04FC8),
        Rgb.Hex(0x7A5CE0), Rgb.Hex(0xFF8A2A), Rgb.Hex(0xF7A8C8),
    ];

    private static readonly Rgb Heart = Rgb.Hex(0xF5C02A);
    private static readonly Rgb DarkHeart = Rgb.Hex(0x5A3A12);

    public Rgb Shade(int x, int y, Rgb ground)
    {
        float near = layout.Nearness(y);
        if (near < 0.2f)
            return ground;
        float s = layout.Scale;
        float cell = 16f * s;
        int cx = (int)MathF.Floor(x / cell), cy = (int)MathF.Floor(y / cell);
        var noise = layout.Noise;
        if (noise.Hash(cx, cy, 70) > 0.05f + 0.55f * near)
            return ground;

        float radius = (1.6f + 4.8f * near * noise.Hash(cx, cy, 71) + 1.2f * near) * s;
        float room = cell * 0.5f - radius;
        float fx = (cx + 0.5f) * cell + (noise.Hash(cx, cy, 72) - 0.5f) * 2f * room;
        float fy = (cy + 0.5f) * cell + (noise.Hash(cx, cy, 73) - 0.5f) * 2f * room;
        if (layout.InLake(fx, fy) || layout.OnPath(fx, fy, radius))
            return ground;

        float dx = (x - fx) / radius, dy = (y - fy) / radius;
        float d2 = dx * dx + dy * dy;
        if (d2 > 1.3f)
            return ground;
        Rgb petal = Petals[(int)(noise.Hash(cx, cy, 74) * Petals.Length)];
        if (d2 < 0.12f)
            return petal.R + petal.G + petal.B > 2.6f || noise.Hash(cx, cy, 75) < 0.5f ? Heart : DarkHeart;
        // Five petals: the rim bulges out five times around the flower.
        float bulge = PetalRim(dx, dy, d2);
        if (d2 > bulge)
            return ground;
        return petal * (0.75f + 0.35f * (1f - d2));
    }

    /// <summary>Squared radius of the petal rim in direction (dx, dy): five lobes, from the cosine of five times the angle.</summary>
    private static float PetalRim(float dx, float dy, float d2)
    {
        float r = MathF.Sqrt(d2);
        float c = dx / r, sn = dy / r;
        float c2 = c * c, s2 = sn * sn;
        float cos5 = c * (c2 * c2 - 10f * c2 * s2 + 5f * s2 * s2);
        float rim = 0.72f + 0.38f * cos5;
        return rim * rim * 1.3f;
    }
}
