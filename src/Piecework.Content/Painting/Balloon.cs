/*
 * Draws one balloon pixel by pixel. The constructor fixes its place, size and colours, drawing on
 * the caller's random generator. Shade then measures each pixel in radii from the envelope's
 * centre, with dy growing downwards, and tries envelope, basket and ropes in turn. A pixel that
 * none of them covers keeps its colour.
 */
namespace Piecework.Content.Painting;

/// <summary>A striped hot-air balloon with its basket and ropes.</summary>
internal sealed class Balloon : Prop
{
    private static readonly Rgb Basket = Rgb.Hex(0x8A5A2A);
    private static readonly Rgb Rope = Rgb.Hex(0x3A2A1A);

    private readonly float _x, _y, _radius;
    private readonly Rgb _first, _second;
    private readonly int _stripes;

    public Balloon(float x, float y, float radius, ref StableRandom random)
        : base(x - radius, y - radius, x + radius, y + radius * 1.75f, -1f)
    {
        _x = x;
        _y = y;
        _radius = radius;
        Rgb[] colours = [Rgb.Hex(0xE63B2E), Rgb.Hex(0xFFC83A), Rgb.Hex(0x2E7FE6), Rgb.Hex(0x36B25A), Rgb.Hex(0xB03AE6), Rgb.Hex(0xFF7A2A)];
        int first = random.Next(colours.Length);
        _first = colours[first];
        // Steps one to five places on from the first colour and wraps, so the two always differ:
        // first 5 with a draw of 0 gives index 0.
        _second = colours[(first + 1 + random.Next(colours.Length - 1)) % colours.Length];
        // Gives 5, 7 or 9; an odd count puts the same colour on both edges.
        _stripes = 5 + 2 * random.Next(3);
    }

    public override void Shade(int x, int y, ref Rgb colour)
    {
        float dy = (y - _y) / _radius;
        // The envelope is round above its middle and narrows to a mouth below.
        float half = dy <= 0f ? MathF.Sqrt(MathF.Max(0f, 1f - dy * dy)) : dy < 1.2f ? 1f - 0.72f * (dy / 1.2f) * (dy / 1.2f) : 0f;
        float dx = (x - _x) / _radius;
        if (half > 0f && StableMath.Abs(dx) < half)
        {
            float u = dx / half;
            int stripe = (int)MathF.Floor((u + 1f) * 0.5f * _stripes);
            float shade = 0.65f + 0.45f * MathF.Sqrt(MathF.Max(0f, 1f - u * u)) - 0.15f * dy;
            colour = ((stripe & 1) == 0 ? _first : _second) * shade;
            return;
        }
        if (dy >= 1.45f && dy < 1.72f && StableMath.Abs(dx) < 0.2f)
        {
            colour = Basket * (0.8f + 0.3f * (((int)(y / 2f) & 1) == 0 ? 1f : 0f));
            return;
        }
        if (dy >= 1.2f && dy < 1.45f)
        {
            // The ropes run from 0.28, the envelope's half width at its mouth, in to 0.2, the
            // basket's half width.
            float spread = 0.28f - 0.08f * (dy - 1.2f) / 0.25f;
            float thickness = 0.9f / _radius;
            if (StableMath.Abs(StableMath.Abs(dx) - spread) < thickness)
                colour = Rope;
        }
    }
}
