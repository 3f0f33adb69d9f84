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
    public const float Size = 1.6f;

    /// <summary>Above the pieces, so the click ray meets it first.</summary>
    public const float Height = 0.5f;

    public static readonly Color Idle = Color.FromBytes(240, 150, 40);
    public static readonly Color Clicked = Color.FromBytes(60, 200, 90);

    public static ClickScript Build(World world, CameraPlan plan)
    {
        var corner = plan.BoardCentre + new Vector3(-plan.BoardSize.X * 0.5f + Size, Height, plan.BoardSize.Y * 0.5f - Size);
        var area = world.CreateObject(Name);
        area.Tag = BoardRays.BuyAreaTag;
        area.Transform.Position = corner;
        area.Transform.Rotation = CameraSetup.LookDown;
        var collider = area.AddComponent<BoxCollider>();
        collider.Size = new Vector3(Size, Size, 0.1f);
        var sprite = area.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(Size, Size);
        sprite.Color = Idle;
        var click = area.AddComponent<ClickScript>();
        // Turning green twice looks like once: a press on the square reaches it both as a short click and as a press on its collider.
        click.clickEvent.Add(() => sprite.Color = Clicked);
        return click;
    }
}
