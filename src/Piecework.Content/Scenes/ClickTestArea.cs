using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// A small clickable square near the board's top-left corner (development runs only) that turns green
/// when clicked: it shows the short-click path working until the locked areas take that role.
/// </summary>
public static class ClickTestArea
{
    public const string Name = "ClickTestArea";

    /// <summary>Above the pieces, so the click ray meets it first.</summary>
    public const float Height = 0.5f;

    public static readonly Color Idle = Color.FromBytes(240, 150, 40);
    public static readonly Color Clicked = Color.FromBytes(60, 200, 90);

    public static ClickScript Build(World world, Vector3 boardCentre, Vector2 boardSize)
    {
        var size = MathF.Max(0.5f, MathF.Min(boardSize.X, boardSize.Y) * 0.08f);
        var corner = boardCentre + new Vector3(-boardSize.X * 0.5f + size, Height, boardSize.Y * 0.5f - size);
        var area = world.CreateObject(Name);
        area.Tag = BoardRays.BuyAreaTag;
        area.Transform.Position = corner;
        area.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var collider = area.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size, size, 0.1f);
        var sprite = area.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(size, size);
        sprite.Color = Idle;
        sprite.SortingOrder = 5;
        var click = area.AddComponent<ClickScript>();
        // Turning green twice looks like once: a press on the square reaches it both as a short click
        // and as a press on its own collider.
        click.clickEvent.Add(() => sprite.Color = Clicked);
        return click;
    }
}
