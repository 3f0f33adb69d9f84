using System.Numerics;
using Piecework.Content.Scenes;
using Piecework.Engine;

namespace Piecework.Game.Tests.Play;

/// <summary>
/// A small playable board in a headless world: a 16 x 16 board surface on layer 8 with a "blocker"
/// strip along its bottom edge, a few hidden pieces at known places, queue slots in a row far from the
/// board, the money, progress and slot manager, and the real camera rig and pointer behaviours.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public static readonly Vector2 BoardSize = new(16f, 16f);
    public static readonly Vector3 QueueRow = new(0f, 0f, -100f);
    public const float SlotPitch = 5f;

    /// <summary>Over the blocker strip, which covers z from -8 to -6.</summary>
    public static readonly Vector3 OnBlocker = new(1f, 0.1f, -7f);

    public PlayFixture(int pieces = 3, bool[]? slotsOpen = null, int[]? slotPrices = null, int money = 0, bool dev = true)
    {
        ProcessSlots.Reset();
        Record = new GameVariables { money = money };
        Host = new HeadlessHost(new HostOptions { Seed = 3, DevMode = dev });
        Host.World.Resources.Register(GameStates.GameVariablesResource, () => Record);
        slotsOpen ??= [true, true];
        Host.Build(world =>
        {
            world.CreateObject("Money").AddComponent<MoneyManager>();
            BuildBoard(world);
            BuildPieces(world, pieces);
            for (var i = 0; i < slotsOpen.Length; i++)
            {
                var x = (i - (slotsOpen.Length - 1) * 0.5f) * SlotPitch;
                Slots.Add(BuildSlot(world, $"Queue ({i})", QueueRow + new Vector3(x, 0f, 0f), slotsOpen[i], slotPrices?[i] ?? 0));
            }
            world.CreateObject("NewPartsManager").AddComponent<NewPartsManager>();
            Completion = world.CreateObject("Completion").AddComponent<CompletionManager>();
            Completion.puzzlePiecesParent = Registry.Transform;
            world.CreateObject("LevelRestart").AddComponent<LevelRestart>();
            Rig = BuildCameras(world);
        });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameVariables Record { get; }
    public CameraRig Rig { get; private set; } = null!;
    public PuzzlePieces Registry { get; private set; } = null!;
    public List<JigPiece> Pieces { get; } = [];
    public List<QueueItem> Slots { get; } = [];
    public CompletionManager Completion { get; private set; } = null!;
    public GameObject Blocker { get; private set; } = null!;

    /// <summary>Piece 1 lies at x = 0, so a board point 0.6 units to its side is exactly 0.6 away.</summary>
    public static Vector3 PlaceOf(int number) => new(3f * (number - 1), 0f, 2f);

    /// <summary>Runs the first frames, deals into the open slots and lets the scale-in finish.</summary>
    public PlayFixture Dealt()
    {
        Host.RunFrames(2);
        NewPartsManager.instance!.DealPartButtonClick();
        Host.RunSeconds(0.6f);
        return this;
    }

    /// <summary>The screen pixel at which the board camera shows a world point.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = Rig.BoardCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen pixel at which the queue camera shows a slot.</summary>
    public Vector2 SlotOnScreen(int slot)
    {
        var p = Rig.QueueCamera.WorldToScreenPoint(Slots[slot].Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A screen point where no board lies under the pointer (left of the board at the start zoom).</summary>
    public static Vector2 OffBoard => new(40f, 360f);

    public void Down(Vector2 p) => Host.PointerDown(p.X, p.Y);
    public void Move(Vector2 p) => Host.PointerMove(p.X, p.Y);
    public void Up(Vector2 p) => Host.PointerUp(p.X, p.Y);

    /// <summary>Presses a slot, drags its copy over a board point in a few frames and holds there one frame.</summary>
    public void DragSlotTo(int slot, Vector3 boardPoint, int frames = 6)
    {
        var from = SlotOnScreen(slot);
        var to = OnScreen(boardPoint);
        Down(from);
        Host.Step();
        for (var i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, (float)i / frames));
            Host.Step();
        }
    }

    /// <summary>The board camera's starting depth under the rig.</summary>
    public const float StartDepth = -60f;

    /// <summary>The rig over the board, looking down, and the queue camera over the row, as the game scene has them.</summary>
    private static CameraRig BuildCameras(World world)
    {
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var rig = world.CreateObject("CameraRig");
        rig.Transform.Rotation = down;
        var boardCameraObject = world.CreateObject("BoardCamera", rig.Transform);
        boardCameraObject.Tag = "MainCamera";
        boardCameraObject.Transform.LocalPosition = new Vector3(0f, 0f, StartDepth);
        var boardCamera = boardCameraObject.AddComponent<Camera>();
        boardCamera.FieldOfView = 17f;
        boardCamera.CullingMask = ~(1 << QueueItem.QueueLayer);

        var queueCameraObject = world.CreateObject("QueueCamera");
        queueCameraObject.Transform.Position = QueueRow + new Vector3(0f, 60f, 10f);
        queueCameraObject.Transform.Rotation = down;
        var queueCamera = queueCameraObject.AddComponent<Camera>();
        queueCamera.FieldOfView = 30f;
        queueCamera.CullingMask = 1 << QueueItem.QueueLayer;
        queueCamera.ClearFlags = CameraClear.DepthOnly;
        queueCamera.Depth = 1f;

        return CameraSetup.AddControls(world, rig.Transform, boardCamera, queueCamera);
    }

    private void BuildBoard(World world)
    {
        var surface = world.CreateObject("BoardSurface");
        surface.Layer = BoardRays.BoardLayer;
        var box = surface.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.1f, 0f);
        box.Size = new Vector3(BoardSize.X, 0.2f, BoardSize.Y);

        Blocker = world.CreateObject(BoardRays.BlockerName);
        Blocker.Layer = BoardRays.BoardLayer;
        var strip = Blocker.AddComponent<BoxCollider>();
        strip.Center = new Vector3(0f, 0.05f, -7f);
        strip.Size = new Vector3(BoardSize.X, 0.1f, 2f);
    }

    private void BuildPieces(World world, int count)
    {
        var parent = world.CreateObject("Pieces");
        Registry = parent.AddComponent<PuzzlePieces>();
        var labels = world.CreateObject("PuzzleNumbers");
        for (var n = 1; n <= count; n++)
        {
            var root = world.CreateObject($"Piece {n}", parent.Transform);
            root.Transform.Position = PlaceOf(n);
            var mesh = world.CreateObject("Mesh", root.Transform);
            mesh.Tag = "JigsawPart";
            mesh.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.05f, 1.6f);
            var label = world.CreateObject(n.ToString(), labels.Transform);
            label.Transform.Position = root.Transform.Position;
            var text = label.AddComponent<WorldLabel>();
            var piece = root.AddComponent<JigPiece>();
            piece.pieceNumber = n;
            piece.pieceText = text;
            root.SetActive(false);
            Pieces.Add(piece);
        }
        Registry.jigPieces = [.. Pieces];
        Registry.firstItem = Pieces[0];
    }

    private static QueueItem BuildSlot(World world, string name, Vector3 at, bool open, int price)
    {
        var slot = world.CreateObject(name);
        slot.Layer = QueueItem.QueueLayer;
        slot.Transform.Position = at;
        slot.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        var item = slot.AddComponent<QueueItem>();
        item.isActive = open;
        item.amount = price;
        item.LockObjects = world.CreateObject("Lock", slot.Transform);
        item.activeObject = world.CreateObject("Open", slot.Transform);
        item.activeObject.SetActive(false);
        item.pieceParent = world.CreateObject("PieceParent", slot.Transform).Transform;
        item.pieceParent.LocalPosition = new Vector3(0f, 0.3f, 0f);
        item.pieceNumberText = world.CreateObject("Number", slot.Transform).AddComponent<WorldLabel>();
        return item;
    }

    public void Dispose()
    {
        ProcessSlots.Reset();
        Host.Dispose();
    }
}
