/*
 * Builds the scene the board tests share and gives them handles to its parts. The constructor
 * registers the saved record, then creates money, pieces, slots, deal button, completion and level
 * restart inside one Host.Build call, since later parts refer to earlier ones. A test normally
 * calls Started, and Settled if the slots should fill by themselves, before acting on the
 * properties. Some game state is static, so a board must be disposed before the next is made.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game.Tests.Board;

/// <summary>
/// A small board in a headless world: a row of box pieces (hidden, numbered 1..n, the first one
/// designated), their labels under "PuzzleNumbers", the money, the progress, the slot manager, queue
/// slots and the deal button. Everything is wired before it wakes, as a scene would be.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    /// <summary>
    /// Left at their defaults, the arguments give two open slots and a free deal. When slotPrices
    /// is given it needs an entry for each slot, because a shorter array fails on its index while
    /// the slots are built.
    /// </summary>
    public BoardFixture(int pieces = 3, bool[]? slotsOpen = null, int[]? slotPrices = null,
        GameVariables? record = null, int[]? dealPrices = null, int dealStep = 0, bool dev = false)
    {
        // This state belongs to the type and outlives a host, so it is cleared here as well as in
        // Dispose, in case an earlier user left some behind.
        ProcessSlots.Reset();
        Record = record ?? new GameVariables();
        Host = new HeadlessHost(new HostOptions { Seed = 7, DevMode = dev });
        // The factory hands out the same instance as Record, so tests see what the game writes and
        // can plant values for it to read. It is registered before the build so that it is there
        // when components wake.
        Host.World.Resources.Register(GameStates.GameVariablesResource, () => Record);
        slotsOpen ??= [true, true];
        Host.Build(world =>
        {
            var money = world.CreateObject("Money").AddComponent<MoneyManager>();
            money.moneyText = world.CreateObject("MoneyText").AddComponent<UiText>();
            BuildPieces(world, pieces);
            for (var i = 0; i < slotsOpen.Length; i++)
            {
                Slots.Add(BuildSlot(world, $"Queue ({i})", slotsOpen[i], slotPrices?[i] ?? 0));
            }
            world.CreateObject("NewPartsManager").AddComponent<NewPartsManager>();
            var button = world.CreateObject("DealButton");
            Button = button.AddComponent<UiButton>();
            Deal = button.AddComponent<NewPartButtonEconomies>();
            Deal.buttonAmounts = [.. dealPrices ?? [0]];
            Deal.regularIncrease = dealStep;
            Deal.buttonText = world.CreateObject("DealCaption").AddComponent<UiText>();
            Completion = world.CreateObject("Completion").AddComponent<CompletionManager>();
            // Needs Registry, which BuildPieces has set further up.
            Completion.puzzlePiecesParent = Registry.Transform;
            Completion.progressText = world.CreateObject("Progress").AddComponent<UiText>();
            Completion.fillImg = world.CreateObject("Bar").AddComponent<UiImage>();
            Restart = world.CreateObject("LevelRestart").AddComponent<LevelRestart>();
            PlayControls = world.CreateObject("PlayControls");
            Restart.closeList = [PlayControls];
        });
    }

    public HeadlessHost Host { get; }
    public GameVariables Record { get; }
    public PuzzlePieces Registry { get; private set; } = null!;
    public List<JigPiece> Pieces { get; } = [];
    public List<QueueItem> Slots { get; } = [];
    public NewPartButtonEconomies Deal { get; private set; } = null!;
    public UiButton Button { get; private set; } = null!;
    public CompletionManager Completion { get; private set; } = null!;
    public LevelRestart Restart { get; private set; } = null!;

    /// <summary>Hidden by the level end: tells whether it has played.</summary>
    public GameObject PlayControls { get; private set; } = null!;

    public bool LevelEndPlayed => !PlayControls.ActiveSelf;
    /// <summary>
    /// Goes through the static Instance and not a stored reference, so it is this board's money
    /// only while its manager is the current one.
    /// </summary>
    public MoneyManager Money => MoneyManager.Instance!;

    /// <summary>Runs the first frame and the restore that follows it.</summary>
    public BoardFixture Started()
    {
        Host.RunFrames(2);
        return this;
    }

    /// <summary>Lets the slots settle (after 0.5 s an opened slot gets a piece at once).</summary>
    public BoardFixture Settled()
    {
        Host.RunSeconds(0.6f);
        return this;
    }

    /// <summary>
    /// Calculate takes a change, not a total: with 30 in hand, SetMoney(10) passes -20.
    /// </summary>
    public void SetMoney(int money) => Money.Calculate(money - Money.money);

    /// <summary>
    /// Pieces are numbered from 1, so 0 can stand for an empty slot.
    /// </summary>
    public int[] SlotNumbers() =>
        [.. Slots.Select(s => s.originalObj.Exists() ? s.originalObj!.GetComponent<JigPiece>()!.pieceNumber : 0)];

    /// <summary>
    /// Needs a count of at least 1, because the first piece is taken by index at the end. Piece n
    /// stands at x = 2n, so three pieces are at 2, 4 and 6.
    /// </summary>
    private void BuildPieces(World world, int count)
    {
        var parent = world.CreateObject("Pieces");
        Registry = parent.AddComponent<PuzzlePieces>();
        var labels = world.CreateObject("PuzzleNumbers");
        for (var n = 1; n <= count; n++)
        {
            var root = world.CreateObject($"Piece {n}", parent.Transform);
            root.Transform.Position = new Vector3(n * 2f, 0, 0);
            var mesh = world.CreateObject("Mesh", root.Transform);
            mesh.Tag = "JigsawPart";
            // The collider is on the mesh child and not on the root, which is where the deal tests
            // look for its removal from a copy.
            mesh.AddComponent<BoxCollider>();
            // Labels have a parent of their own, so hiding a piece leaves its label active on the
            // board.
            var label = world.CreateObject(n.ToString(), labels.Transform);
            label.Transform.Position = root.Transform.Position;
            var text = label.AddComponent<WorldLabel>();
            text.Text = n.ToString();
            var piece = root.AddComponent<JigPiece>();
            piece.pieceNumber = n;
            piece.pieceText = text;
            // Hidden last, when the piece is fully wired; the components are still reachable
            // through Pieces.
            root.SetActive(false);
            Pieces.Add(piece);
        }
        Registry.jigPieces = [.. Pieces];
        Registry.firstItem = Pieces[0];
    }

    /// <summary>
    /// The lock starts shown and the open mark hidden whatever the open argument says; that
    /// argument reaches the slot only as isActive.
    /// </summary>
    private static QueueItem BuildSlot(World world, string name, bool open, int price)
    {
        var slot = world.CreateObject(name);
        slot.Layer = QueueItem.QueueLayer;
        slot.AddComponent<BoxCollider>();
        var item = slot.AddComponent<QueueItem>();
        item.isActive = open;
        item.amount = price;
        item.activeColor = Color.Green;
        var lockObjects = world.CreateObject("Lock", slot.Transform);
        item.LockObjects = lockObjects;
        item.lockMeshRenderer = lockObjects.AddComponent<MeshRenderer>();
        item.lockMeshRenderer.SharedMaterials = [new Material("a"), new Material("b"), new Material("afford") { Color = Color.Red }];
        item.amountText = world.CreateObject("Price", slot.Transform).AddComponent<WorldLabel>();
        item.activeObject = world.CreateObject("Open", slot.Transform);
        item.activeObject.SetActive(false);
        item.particleEffect = world.CreateObject("Sparkle", slot.Transform);
        item.particleEffect.SetActive(false);
        item.pieceParent = world.CreateObject("PieceParent", slot.Transform).Transform;
        item.pieceNumberText = world.CreateObject("Number", slot.Transform).AddComponent<WorldLabel>();
        // A template and not a child of the slot: the deal test looks up a MagicDust object by
        // name once a piece has been dealt.
        item.MagicDust = world.CreateTemplate("MagicDust");
        return item;
    }

    public void Dispose()
    {
        ProcessSlots.Reset();
        Host.Dispose();
    }
}
