using System.Numerics;

namespace Piecework.Engine;

/// <summary>A flat rectangle in the object's local XY plane, centred on the object, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public bool Enabled = true;
    public Color Color = Color.White;
    public Vector2 Size = Vector2.One;
    public Texture? Texture;

    /// <summary>Draw order among sprites and labels at the same depth; higher draws later.</summary>
    public int SortingOrder;
}
