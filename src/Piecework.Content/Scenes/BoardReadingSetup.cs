using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// What helps the player read a board of any size: the see-through dragged copy with the ring under the
/// pointer, and the "find my piece" badge on each slot that holds a copy. Built after the camera
/// controls, whose drag and rig it uses.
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
        BuildFinder(context);
    }

    public static readonly Color PulseColor = Color.FromHex("FFE27AFF");

    private static void BuildFinder(GameSceneContext context)
    {
        var world = context.World;
        var finder = context.Managers.AddComponent<FindMyPiece>();
        finder.queueCamera = context.QueueCamera;
        finder.movement = context.CameraRig.GameObject.GetComponent<CameraMovement>();
        finder.limitor = context.CameraRig.GameObject.GetComponent<CameraLimitor>();
        finder.fit = context.Managers.GetComponent<ScreenFit>();
        var size = QueueRowBuilder.SlotSize(context.Level);
        var icon = FindIcon.Get(world);
        foreach (var slot in context.Slots)
        {
            finder.slots.Add(slot);
            finder.badges.Add(Badge(world, slot.Transform, size, icon));
        }
        var pulse = world.CreateObject("FindPulse");
        pulse.Transform.Rotation = BoardView.LookingDown;
        var ring = pulse.AddComponent<SpriteRenderer>();
        ring.Texture = HintPictures.Ring(world);
        ring.Size = new Vector2(PieceMeasure.TypicalHeight(context.Level) * 1.6f);
        ring.Color = PulseColor;
        ring.SortingOrder = 6;
        finder.pulse = ring;
    }

    /// <summary>The badge at the slot tile's top right corner, over the copy, on the queue layer so the slot pick meets it first.</summary>
    private static GameObject Badge(World world, Transform slot, float size, Texture icon)
    {
        var badge = world.CreateObject("FindBadge", slot);
        badge.Layer = QueueItem.QueueLayer;
        badge.Transform.LocalPosition = new Vector3(0.36f * size, 0.4f * size, 0.36f * size);
        badge.AddComponent<BoxCollider>().Size = new Vector3(0.3f * size, 0.05f * size, 0.3f * size);
        var face = world.CreateObject("Icon", badge.Transform);
        face.Layer = QueueItem.QueueLayer;
        face.Transform.LocalRotation = BoardView.LookingDown;
        var sprite = face.AddComponent<SpriteRenderer>();
        sprite.Texture = icon;
        sprite.Size = new Vector2(0.3f * size);
        sprite.SortingOrder = 8;
        badge.SetActive(false);
        return badge;
    }
}
