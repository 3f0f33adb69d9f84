/*
 * Builds the row of piece slots as world objects, with all measures scaled from one slot size
 * taken from the level's piece size. Build makes the row, its backing and a separate holder, then
 * calls Slot once per level slot; Slot puts the tiles, texts, glints and anchor together through
 * the small helpers and wires them into a QueueItem. One dust template is made first and shared by
 * all slots. The results go back through the context, where later setup such as PresentationSetup
 * picks up the slots.
 */
using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The queue row on the queue layer: one slot per level slot, each with its collider, open tile,
/// lock (three materials, the third showing affordability), price, sparkle, piece anchor and number.
/// </summary>
public static class QueueRowBuilder
{
    /// <summary>A slot holds a doubled copy of the largest piece with room to spare.</summary>
    public const float SlotPerPiece = 2.6f;

    /// <summary>Distance between slot centres, in slot sizes.</summary>
    public const float Pitch = 1.15f;

    public static readonly Color OpenTileColor = Color.FromHex("F2EBDDFF");
    public static readonly Color LockedTileColor = Color.FromHex("3C4B5CFF");
    public static readonly Color SparkleColor = Color.FromHex("FFE27AFF");

    /// <summary>
    /// Scales with the level's pieces: a piece size of 2 gives slots 5.2 wide.
    /// </summary>
    public static float SlotSize(LevelLayout level) => level.PieceSize * SlotPerPiece;

    /// <summary>
    /// Needs the context's World and Level set, and must run before PresentationSetup.Build, which
    /// walks context.Slots. A level without slots still gets a row, a backing and an empty list.
    /// </summary>
    public static void Build(GameSceneContext context)
    {
        var world = context.World;
        var slotData = context.Level.Slots;
        var size = SlotSize(context.Level);
        var row = world.CreateObject("QueueRow");
        row.Transform.Position = BoardView.QueueOrigin;
        var dust = MagicDust(world, size);
        var backing = world.CreateObject("QueueBacking", row.Transform);
        backing.Transform.LocalRotation = BoardView.LookingDown;
        // Just under the tiles, which lie at height 0. ScreenFit later replaces x and z to centre
        // the backing under the bar but keeps this height.
        backing.Transform.LocalPosition = new Vector3(0, -0.05f * size, 0);
        var backingSprite = backing.AddComponent<SpriteRenderer>();
        backingSprite.Color = HudBuilder.BarColor with { A = 1f };
        backingSprite.SortingOrder = -10;
        context.QueueBacking = backingSprite;
        // The slots have a holder of their own, so they can be hidden while the bar's backing stays.
        var holder = world.CreateObject("QueueSlots", row.Transform);
        var slots = new List<QueueItem>(slotData.Count);
        for (var i = 0; i < slotData.Count; i++)
        {
            // Centres the row on its origin: with size 1, three slots stand at -1.15, 0 and 1.15,
            // four at -1.725, -0.575, 0.575 and 1.725.
            var x = (i - (slotData.Count - 1) * 0.5f) * size * Pitch;
            slots.Add(Slot(world, holder.Transform, slotData[i], new Vector3(x, 0, 0), size, dust));
        }
        // Comes after the backing and slots are parented under the row. The dust template is not
        // in this tree, so MagicDust sets the layer itself.
        LayerSetAllChilderens.UpdateLayer(row, QueueItem.QueueLayer);
        context.QueueRow = row.Transform;
        context.QueueSlots = holder.Transform;
        context.Slots = slots;
    }

    /// <summary>
    /// Counts a full pitch per slot, so half a gap is included at each end: four slots of size 1
    /// give 4.6, while their outer edges span 4.45. An empty level counts as one slot, which keeps
    /// the width above zero for ScreenFit's division.
    /// </summary>
    public static float RowWidth(LevelLayout level) => Math.Max(1, level.Slots.Count) * SlotSize(level) * Pitch;

    private static QueueItem Slot(World world, Transform row, LevelSlot data, Vector3 position, float size, GameObject dust)
    {
        var slot = world.CreateObject(data.Name, row);
        slot.Transform.LocalPosition = position;
        // Covers the whole slot, a little more than the visible tile; the pitch leaves 0.15 of a
        // slot between neighbouring colliders.
        slot.AddComponent<BoxCollider>().Size = new Vector3(size, size * 0.2f, size);
        var item = slot.AddComponent<QueueItem>();
        item.isActive = data.Open;
        item.amount = data.Price;
        item.activeColor = BoardDesign.SlotAffordableColor;
        item.MagicDust = dust;

        item.activeObject = Tile(world, slot.Transform, "Open", size, OpenTileColor);
        item.activeObject.SetActive(data.Open);

        var lockObjects = Tile(world, slot.Transform, "Lock", size, LockedTileColor);
        item.LockObjects = lockObjects;
        var padlock = world.CreateObject("Padlock", lockObjects.Transform);
        padlock.Transform.LocalPosition = new Vector3(0, 0.15f * size, 0.1f * size);
        padlock.AddComponent<MeshFilter>().SharedMesh = SceneMeshes.Lock(size * 0.55f);
        item.lockMeshRenderer = padlock.AddComponent<MeshRenderer>();
        // The order must match the sub-meshes of SceneMeshes.Lock: body, shackle, plate.
        item.lockMeshRenderer.SharedMaterials =
        [
            new Material("lock body") { Color = Color.FromHex("5D6D7EFF") },
            new Material("lock shackle") { Color = Color.FromHex("D5DBDBFF") },
            new Material("lock plate") { Color = BoardDesign.SlotLockedColor },
        ];
        // Hangs under the lock, so it is hidden together with it; the piece number further down
        // hangs on the slot itself and is not.
        item.amountText = Label(world, lockObjects.Transform, "Price", new Vector3(0, 0.3f * size, -0.3f * size), size * 0.2f);
        item.amountText.Color = Color.White;

        item.particleEffect = Sparkle(world, slot.Transform, size);
        item.particleEffect.SetActive(false);

        var anchor = world.CreateObject("PieceAnchor", slot.Transform);
        // Raised by the same share of a slot as ScreenFit.ContentHeight, the height the queue
        // camera aims at, so change the two together. ScreenFit also sets this anchor's scale.
        anchor.Transform.LocalPosition = new Vector3(0, 0.2f * size, 0.07f * size);
        item.pieceParent = anchor.Transform;

        item.pieceNumberText = Label(world, slot.Transform, "Number", new Vector3(0, 0.3f * size, -0.37f * size), size * 0.13f);
        item.pieceNumberText.Color = Color.FromHex("2C3E50FF");
        item.pieceNumberText.SortingOrder = 1;
        return item;
    }

    /// <summary>A flat, square tile lying on the row, seen from above.</summary>
    private static GameObject Tile(World world, Transform parent, string name, float size, Color color)
    {
        var tile = world.CreateObject(name, parent);
        var face = world.CreateObject(name + " Tile", tile.Transform);
        // Only the child face is turned, so what is hung under the tile, such as the padlock and
        // price, keeps the row's own axes.
        face.Transform.LocalRotation = BoardView.LookingDown;
        var sprite = face.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(size * 0.94f);
        sprite.Color = color;
        return tile;
    }

    private static WorldLabel Label(World world, Transform parent, string name, Vector3 position, float fontSize)
    {
        var label = world.CreateObject(name, parent);
        label.Transform.LocalPosition = position;
        var text = label.AddComponent<WorldLabel>();
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>Four glints at the corners of an affordable locked slot.</summary>
    private static GameObject Sparkle(World world, Transform parent, float size)
    {
        var sparkle = world.CreateObject("Sparkle", parent);
        // Half the tile's 0.94 share, so the glints sit exactly on its corners.
        var corner = size * 0.47f;
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var glint = world.CreateObject("Glint", sparkle.Transform);
            glint.Transform.LocalPosition = new Vector3(x * corner, 0.05f * size, z * corner);
            // The eighth turn about the sprite's own normal applies first and makes the square a
            // diamond; then it is laid flat.
            glint.Transform.LocalRotation = BoardView.LookingDown * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            var sprite = glint.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(size * 0.12f);
            sprite.Color = SparkleColor;
            sprite.SortingOrder = 2;
        }
        return sparkle;
    }

    /// <summary>The burst shown where a piece is dealt: a template whose copies grow, then remove themselves.</summary>
    private static GameObject MagicDust(World world, float size)
    {
        var dust = world.CreateTemplate("MagicDust");
        dust.Layer = QueueItem.QueueLayer;
        dust.AddComponent<EffectLifetime>();
        for (var i = 0; i < 6; i++)
        {
            // Six motes, 60 degrees apart: the second lies at x 0.15 and z 0.26 of a slot.
            var angle = i * MathF.PI / 3f;
            var mote = world.CreateTemplateChild("Mote", dust.Transform);
            mote.Layer = QueueItem.QueueLayer;
            mote.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * size * 0.3f, 0.3f * size, MathF.Sin(angle) * size * 0.3f);
            mote.Transform.LocalRotation = BoardView.LookingDown * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            var sprite = mote.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(size * 0.06f);
            sprite.Color = SparkleColor with { A = 0.85f };
            sprite.SortingOrder = 3;
        }
        return dust;
    }
}
