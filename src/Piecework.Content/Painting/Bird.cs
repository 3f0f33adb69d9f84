/*
 * Colours the pixels close to a curve mirrored about the bird's centre and leaves the others as
 * they were.
 */
namespace Piecework.Content.Painting;

/// <summary>A gliding bird drawn as a curved "v" of two wings.</summary>
internal sealed class Bird : Prop
{
    private static readonly Rgb Feathers = Rgb.Hex(0x262A36);

    private readonly float _x, _y, _span, _lift;

    public Bird(float x, float y, float span, float lift)
        : base(x - span, y - span * 0.6f, x + span, y + span * 0.3f, -2f)
    {
        _x = x;
        _y = y;
        _span = span;
        _lift = lift;
    }

    public override void Shade(int x, int y, ref Rgb colour)
    {
        float across = StableMath.Abs(x - _x) / _span;
        if (across > 1f)
            return;
        // With a lift of 1 the wing rises to about 0.25 spans near 0.46 across, then drops to 0.1
        // below centre at the tip.
        float wing = _y + _span * _lift * (-1.1f * across + 1.2f * across * across);
        float thickness = MathF.Max(0.7f, _span * 0.09f * (1.2f - across));
        if (StableMath.Abs(y - wing) < thickness)
            colour = Feathers;
    }
}
