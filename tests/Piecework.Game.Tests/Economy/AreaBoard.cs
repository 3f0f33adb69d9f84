/*
 * Builds a headless world around one locked area, so that a test can set the number of found
 * pieces, step frames and read the outcome. The constructor clears the process slots, registers
 * the record, and then creates the completion manager, the earning cycle and the pieces before the
 * area that refers to them. Tests act through Area, Host and SetFound; values such as Counter and
 * HiddenShapePieces are worked out afresh on each read. Disposing clears the slots again and
 * releases the host.
 */
using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Content.Scenes;
using Piecework.Content.Services;
using Piecework.Engine;

namespace Piecework.Game.Tests.Economy;

/// <summary>
/// One locked area as the game scene sets it up (veil, glow, counter, buy control), over a few
/// locked board pieces, with a lock shape of a given size, a progress keeper whose found count the
/// test sets, and the earning cycle (slow, so it never runs) holding the income per piece.
/// </summary>
internal sealed class AreaBoard : IDisposable
{
    public const string AreaName = "Area7";
    public const int AreaNumber = 7;

    public AreaBoard(int needed = 22, int found = 0, int income = 5, int gainValue = 8, int shapePieces = 20, int areaPieces = 3,
        bool services = true, params string[] opened)
    {
        ProcessSlots.Reset();
        Record = Records.WithFound(found, gainValue);
        Record.activeRestAreas = [.. opened];
        Host = new HeadlessHost(new HostOptions { Seed = 3 });
        // Registered before Build, so that a lookup made while the world is being set up already
        // gets this test's Record.
        Host.World.Resources.Register(GameStates.GameVariablesResource, () => Record);
        Host.Build(world =>
        {
            Completion = world.CreateObject("Completion").AddComponent<CompletionManager>();
            _found = world.CreateObject("Found").AddComponent<JigPiece>();
            SetFound(found);
            var auto = world.CreateObject("AutoGain").AddComponent<AutoGain>();
            auto.gainTime = 1000f;
            // The pieces must exist before BuildArea runs, since it copies their objects into the
            // area and their numbers into its level data.
            for (var i = 0; i < areaPieces; i++) Pieces.Add(LockedPiece(world, i));
            Area = BuildArea(world, needed, income, shapePieces);
            // The boot scene's services object, on services that go nowhere: the report shows in the log.
            if (services) ServicesObjectBuilder.Build(world, ServiceSettings.Defaults);
        });
    }

    /// <summary>
    /// SetFound adds this one instance as often as the count asks, so 22 found pieces need no 22
    /// objects.
    /// </summary>
    private JigPiece _found = null!;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameVariables Record { get; }
    public CompletionManager Completion { get; private set; } = null!;
    public RestricArea Area { get; private set; } = null!;
    public List<JigPiece> Pieces { get; } = [];
    public Transform LockShape => Area.lockObjects!;
    public Transform BuyControl => Area.areaBuy!.Transform;
    public string Counter => Area.areaLockAmountText!.Text;
    /// <summary>
    /// Counts the direct children switched off so far, so the number rises as an opening hides the
    /// shape batch by batch.
    /// </summary>
    public int HiddenShapePieces => LockShape.Children.Count(c => !c.GameObject.ActiveSelf);
    public IEnumerable<string> Reports => Host.Log.Lines(LogLevel.Warning).Where(l => l.StartsWith("LevelNumberComplete=", StringComparison.Ordinal));

    /// <summary>Only the count of found pieces matters to an area.</summary>
    public void SetFound(int count)
    {
        Completion.activePieces.Clear();
        for (var i = 0; i < count; i++) Completion.activePieces.Add(_found);
    }

    /// <summary>
    /// Numbers start at 1 although the index starts at 0: index 2 gives piece 3 at x = 4. The label
    /// is a root object of its own, so deactivating the piece at the end leaves the label's object
    /// active and pieceText.Enabled can be tested separately.
    /// </summary>
    private static JigPiece LockedPiece(World world, int index)
    {
        var root = world.CreateObject($"Piece {index + 1}");
        root.Transform.Position = new Vector3(index * 2f, 0f, 0f);
        var mesh = world.CreateObject("Mesh", root.Transform);
        mesh.Tag = CreateList.PieceMeshTag;
        mesh.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.05f, 1.6f);
        var piece = root.AddComponent<JigPiece>();
        piece.pieceNumber = index + 1;
        piece.lockPiece = true;
        piece.pieceText = world.CreateObject("Label").AddComponent<WorldLabel>();
        root.SetActive(false);
        return piece;
    }

    private RestricArea BuildArea(World world, int needed, int income, int shapePieces)
    {
        var obj = world.CreateObject(AreaName);
        var area = obj.AddComponent<RestricArea>();
        area.income = income;
        area.areaLockPiece = needed;
        area.areaNumber = AreaNumber;
        area.RestricAreaObjects.AddRange(Pieces.Select(p => p.GameObject));
        var zone = world.CreateObject(LevelSceneNames.Zone, obj.Transform);
        zone.Transform.LocalScale = new Vector3(6f, 1f, 2f);
        var lockShape = world.CreateObject(LevelSceneNames.LockShape, obj.Transform);
        for (var i = 0; i < shapePieces; i++) world.CreateObject($"Copy {i}", lockShape.Transform);
        area.lockObjects = lockShape.Transform;
        // Repeats the name, number, needed count and income set on the component above. Keep the
        // two in step, because AreaSetup.Build receives both.
        var data = new LevelArea(AreaName, AreaNumber, needed, income, Color.White, Placement.At(Vector3.Zero),
            Placement.At(Vector3.Zero), Placement.At(Vector3.Zero), [.. Pieces.Select(p => p.pieceNumber)]);
        return AreaSetup.Build(world, new LevelAreaObjects(area, zone.AddComponent<CreateList>(), lockShape.Transform, data));
    }

    public void Dispose()
    {
        ProcessSlots.Reset();
        Host.Dispose();
    }
}
