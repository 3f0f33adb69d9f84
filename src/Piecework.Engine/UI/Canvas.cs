using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Root of a screen UI. Children lay out in canvas units; the canvas scales with the window so a
/// layout made for <see cref="ReferenceResolution"/> fits any window (<see cref="Match"/> 0 follows
/// the width, 1 the height, between them a blend).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1280, 720);
    public float Match = 0.5f;
    public int SortingOrder;

    /// <summary>
    /// Scale so that the whole reference layout fits the window, whatever its shape (the smaller of
    /// the two ratios): a narrow or portrait window then shrinks the layout instead of cutting it.
    /// <see cref="Match"/> is not used then.
    /// </summary>
    public bool FitInside;

    /// <summary>
    /// With <see cref="FitInside"/>, a window taller than wide lays the canvas out this many units
    /// across (0: no tall layout): the texts stay larger than the plain fit's, the layout's rows having
    /// room enough at this width. 0 keeps the plain fit in every shape.
    /// </summary>
    public float TallReferenceWidth;

    public float ScaleFactor
    {
        get
        {
            var s = World.Screen;
            if (FitInside && TallReferenceWidth > 0f && s.Height > s.Width)
                return MathF.Min(s.Width / TallReferenceWidth, s.Height / ReferenceResolution.Y);
            if (FitInside) return MathF.Min(s.Width / ReferenceResolution.X, s.Height / ReferenceResolution.Y);
            var w = MathF.Log2(s.Width / ReferenceResolution.X);
            var h = MathF.Log2(s.Height / ReferenceResolution.Y);
            return MathF.Pow(2, w + (h - w) * Math.Clamp(Match, 0, 1));
        }
    }
}
