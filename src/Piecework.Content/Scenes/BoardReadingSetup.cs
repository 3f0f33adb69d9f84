using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// What helps the player read a board of any size: the see-through dragged copy with the ring under the
/// pointer. Built after the camera controls, whose drag it watches.
/// </summary>
public static class BoardReadingSetup
{
    public static void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var world = context.World;
        var mover = world.FindObjectOfType<PieceMover>();
        var ringObject = world.CreateObject("DropRing");
        ringObject.Transform.Rotation = BoardView.LookingDown;
        var ring = ringObject.AddComponent<SpriteRenderer>();
        ring.Texture = HintPictures.Ring(world);
        ring.Size = new Vector2(PieceMeasure.TypicalHeight(context.Level) * 1.7f);
        ring.Color = DragLook.RingColor;
        ring.SortingOrder = 5;
        var look = context.Managers.AddComponent<DragLook>();
        look.mover = mover;
        look.ring = ring;
    }
}
