namespace Piecework.Content.Painting;

/// <summary>
/// One object standing in the landscape (house, tree, boat, balloon, bird). Props are painted
/// back to front by <see cref="Depth"/>; each only looks at pixels inside its box.
/// </summary>
internal abstract class Prop
{
    protected Prop(float left, float top, float right, float bottom, float depth)
    {
        Left = (int)MathF.Floor(left);
        Top = (int)MathF.Floor(top);
        Right = (int)MathF.Ceiling(right);
        Bottom = (int)MathF.Ceiling(bottom);
        Depth = depth;
    }

    public int Left { get; }
    public int Top { get; }
    public int Right { get; }
    public int Bottom { get; }

    /// <summary>Painting order: larger is nearer the viewer and painted later.</summary>
    public float Depth { get; }

    /// <summary>Paints the prop over <paramref name="colour"/> where it covers pixel (x, y).</summary>
    public abstract void Shade(int x, int y, ref Rgb colour);
}
