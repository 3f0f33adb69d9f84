/*
 * Paints one fir, a pixel at a time, from measurements the constructor draws once. Shade places
 * the row between the tip and the foot of the foliage, works out how wide the tier is there, and
 * tries the trunk only when no needles cover the pixel. Other pixels keep their colour.
 */
namespace Piecework.Content.Painting;

/// <summary>A fir: tiers of ragged green triangles on a short trunk, darker on the side away from the sun.</summary>
internal sealed class PineTree : Prop
{
    private static readonly Rgb Needles = Rgb.Hex(0x1F5230);
    private static readonly Rgb Bark = Rgb.Hex(0x4A3222);

    private readonly LatticeNoise _noise;
    private readonly float _x, _ground, _top, _halfWidth, _trunkTop;
    private readonly int _tiers;
    private readonly float _sunSide;
    private readonly uint _id;

    /// <summary>
    /// The widest foliage is 0.5 times 1.175 for raggedness, about 0.59 of the size, just inside
    /// the 0.6 box.
    /// </summary>
    public PineTree(LatticeNoise noise, float x, float ground, float size, float sunSide, ref StableRandom random, uint id)
        : base(x - size * 0.6f, ground - size * 2.4f, x + size * 0.6f, ground, ground)
    {
        _noise = noise;
        _id = id;
        _x = x;
        _ground = ground;
        _sunSide = sunSide;
        _top = ground - size * random.Range(2.0f, 2.4f);
        _trunkTop = ground - size * 0.3f;
        _halfWidth = size * random.Range(0.38f, 0.5f);
        _tiers = 3 + random.Next(3);
    }

    public override void Shade(int x, int y, ref Rgb colour)
    {
        float height = _trunkTop - _top;
        float along = (y - _top) / height;
        if (along >= 0f && along <= 1f)
        {
            float tier = along * _tiers;
            // Drops back to 0 where a tier begins, which makes the stepped outline. With 4 tiers,
            // 0.6 of the way down is tier 2.4, so 0.4 into it, and the half width is 0.7 times
            // 0.67, or 0.47 of the full one.
            float inTier = tier - MathF.Floor(tier);
            // Each tier flares out towards its bottom; lower tiers are wider.
            float half = _halfWidth * (0.25f + 0.75f * along) * (0.45f + 0.55f * inTier);
            half *= 1f + (_noise.Value(x * 0.35f, y * 0.35f, _id) - 0.5f) * 0.35f;
            float dx = x - _x;
            if (StableMath.Abs(dx) < half)
            {
                float lit = dx * _sunSide > 0 ? 1.2f : 0.8f;
                colour = Needles * (lit * (0.8f + 0.4f * _noise.Value(x * 0.5f, y * 0.3f, _id + 1)) * (0.85f + 0.3f * inTier));
                return;
            }
        }
        // The trunk starts a little above the foot of the foliage so that no gap shows between
        // them.
        if (y > _trunkTop - height * 0.1f && y <= _ground && StableMath.Abs(x - _x) < _halfWidth * 0.12f)
            colour = Bark * (0.8f + 0.4f * _noise.Value(x * 0.8f, y * 0.1f, _id + 2));
    }
}
