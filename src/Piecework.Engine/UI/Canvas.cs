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

    public float ScaleFactor
    {
        get
        {
            var s = World.Screen;
            var w = MathF.Log2(s.Width / ReferenceResolution.X);
            var h = MathF.Log2(s.Height / ReferenceResolution.Y);
            return MathF.Pow(2, w + (h - w) * Math.Clamp(Match, 0, 1));
        }
    }
}
