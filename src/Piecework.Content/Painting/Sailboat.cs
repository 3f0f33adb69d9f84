/*
 * Paints one boat, a pixel at a time, from a size and colours fixed in the constructor. Shade
 * stacks two bands upwards from the waterline, first the hull and then mast and sails, and leaves
 * other pixels untouched.
 */
namespace Piecework.Content.Painting;

/// <summary>A small sailing boat on the lake: hull, mast and a triangular sail.</summary>
internal sealed class Sailboat : Prop
{
    private readonly float _x, _water, _length, _sailHeight;
    private readonly Rgb _hull, _sail;

    /// <summary>
    /// The tallest boat is 0.28 of hull plus 1.8 of sail, 2.08 sizes, so the box top at 2.1 just
    /// holds it.
    /// </summary>
    public Sailboat(float x, float water, float size, ref StableRandom random)
        : base(x - size, water - size * 2.1f, x + size, water + size * 0.1f, water)
    {
        _x = x;
        _water = water;
        _length = size;
        _sailHeight = size * random.Range(1.4f, 1.8f);
        Rgb[] hulls = [Rgb.Hex(0xB0302A), Rgb.Hex(0x2A4C8C), Rgb.Hex(0xF2F2F2), Rgb.Hex(0x7A4A2A)];
        Rgb[] sails = [Rgb.Hex(0xFFFFFF), Rgb.Hex(0xFFE08A), Rgb.Hex(0xF08A5A)];
        _hull = hulls[random.Next(hulls.Length)];
        _sail = sails[random.Next(sails.Length)];
    }

    public override void Shade(int x, int y, ref Rgb colour)
    {
        float hullTop = _water - _length * 0.28f;
        if (y >= hullTop && y < _water)
        {
            float v = (y - hullTop) / (_water - hullTop);
            // The hull narrows from its full half length at the deck to 0.65 of it at the water.
            if (StableMath.Abs(x - _x) < _length * (1f - 0.35f * v))
            {
                colour = _hull * (v < 0.25f ? 1.1f : 0.85f);
                return;
            }
        }
        float mastTop = hullTop - _sailHeight;
        if (y >= mastTop && y < hullTop)
        {
            // Runs from 0 at the masthead to 1 at the deck, so sails widen downwards: halfway, the
            // right one reaches 0.425 of the length and the left one 0.225.
            float v = (y - mastTop) / (hullTop - mastTop);
            float dx = x - _x;
            // Tested before the sails so the mast stays visible, and at least a pixel each side so
            // it survives on tiny boats.
            if (StableMath.Abs(dx) < MathF.Max(1f, _length * 0.04f))
                colour = Rgb.Hex(0x3A2A1A);
            else if (dx > 0 && dx < _length * 0.85f * v)
                colour = _sail * (0.85f + 0.15f * v);
            else if (dx < 0 && -dx < _length * 0.45f * v && v > 0.3f)
                colour = _sail * 0.8f;
        }
    }
}
