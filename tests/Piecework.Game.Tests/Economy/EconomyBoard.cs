/*
 * Sets up the earning side of the game in a headless scene and gives tests short ways to step it
 * and read its state. The constructor boots a save system with the given record, stores the sizes
 * and times, then registers and loads a scene whose content comes from BuildScene. BuildScene
 * turns the record's found numbers into active pieces and wires them to the managers, the camera
 * and the level end. Tests then advance time through Step, RunSeconds and the two RunUntil
 * methods, which share one frame time.
 */
using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Data;

namespace Piecework.Game.Tests.Economy;

/// <summary>
/// A small game scene for the economy: a board of pieces (the record's found ones found), the money,
/// the rate label, the earning cycle, a pool of "$" effects, the upgrades, the offline check and the
/// level end, over a booted save system. The scene is registered, so a restart reloads it.
/// </summary>
internal sealed class EconomyBoard : IDisposable
{
    public const float BoardY = 1f;
    public const float EffectSeconds = 0.5f;

    /// <summary>
    /// Owns the host, the record and the save path exposed below, so disposing the board comes down
    /// to disposing this.
    /// </summary>
    private readonly BootedSaveSystem _boot;

    public EconomyBoard(GameVariables record, int pieces = 20, int poolCount = 20, float gainTime = 2f, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        _boot = new BootedSaveSystem(record);
        _boot.Boot();
        // These properties must be set before LoadScene, because BuildScene reads the piece count,
        // the pool size and the cycle time from them. Booting comes earlier still, as BuildScene
        // takes its record from GameStates.gameVariables.
        FrameTime = frameTime;
        PoolCount = poolCount;
        GainTime = gainTime;
        PieceCount = pieces;
        Host.RegisterScene("GameScene", BuildScene);
        Host.LoadScene("GameScene");
    }

    public HeadlessHost Host => _boot.Host;
    public GameVariables Record => _boot.Packaged;
    public string SavePath => _boot.SavePath;
    public float FrameTime { get; }
    public int PoolCount { get; }
    public float GainTime { get; }
    public int PieceCount { get; }

    /// <summary>
    /// These go through the static Instance on each read and cache nothing, so a test that restarts
    /// the level is not left holding an object of the old scene.
    /// </summary>
    public AutoGain Auto => AutoGain.Instance!;
    public MoneyManager Money => MoneyManager.Instance!;
    public CompletionManager Completion => CompletionManager.Instance!;
    public LevelRestart Restart => LevelRestart.Instance!;
    public List<GameObject> Pool => PlusEffectManager.Instance!.poolList;
    public Transform Board => Auto.puzzlePiecesParent!;

    public UiText RateText => Host.FindBehaviour<GainPerSecond>()!.activeGainText!;
    public OfflineEarnSystem Offline => Host.FindBehaviour<OfflineEarnSystem>()!;
    public int ActiveEffects => Pool.Count(o => o.ActiveSelf);

    /// <summary>
    /// Passes FrameTime along; running frames on Host without it uses the host's default and upsets
    /// frame counts worked out from FrameTime.
    /// </summary>
    public void Step(int frames = 1) => Host.RunFrames(frames, FrameTime);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds, FrameTime);

    /// <summary>Steps until a cycle has started; returns the frames stepped.</summary>
    public int RunUntilCycle(int maxFrames = 2000) => Host.RunUntil(() => Auto.gainActive, maxFrames, FrameTime, "an earning cycle");

    /// <summary>Steps until the running cycle has paid.</summary>
    public void RunUntilPaid() => Host.RunUntil(() => !Auto.gainActive, 100, FrameTime, "the end of the cycle");

    public void Dispose() => _boot.Dispose();

    private void BuildScene(World world)
    {
        var record = GameStates.gameVariables;

        var board = world.CreateObject("Board");
        board.Transform.Position = new Vector3(0, BoardY, 0);
        var completion = world.CreateObject("Completion").AddComponent<CompletionManager>();
        completion.puzzlePiecesParent = board.Transform;
        // Numbers start at 0 here, so a record with 0, 1 and 2 finds the first three pieces, at x
        // = 10, 20 and 30. Found pieces are active and join activePieces in number order; the
        // others exist but stay inactive.
        for (var i = 0; i < PieceCount; i++)
        {
            var piece = world.CreateObject($"Piece {i}", board.Transform).AddComponent<JigPiece>();
            piece.pieceNumber = i;
            piece.Transform.LocalPosition = new Vector3(10 * (i + 1), 0, 0);
            piece.isFind = record.findPiecesNumber.Contains(i);
            piece.GameObject.SetActive(piece.isFind);
            if (piece.isFind) completion.activePieces.Add(piece);
        }

        completion.completeConfettiPref = world.CreateTemplate("Confetti");
        completion.completeConfettiPref.Transform.Position = new Vector3(0, 5, 0);

        var money = world.CreateObject("Money");
        money.AddComponent<MoneyManager>().moneyText = money.AddComponent<UiText>();

        var rate = world.CreateObject("Rate");
        rate.AddComponent<GainPerSecond>().activeGainText = rate.AddComponent<UiText>();

        var auto = world.CreateObject("AutoGain").AddComponent<AutoGain>();
        auto.puzzlePiecesParent = board.Transform;
        auto.gainTime = GainTime;

        var effects = world.CreateObject("Effects").AddComponent<PlusEffectManager>();
        effects.poolCount = PoolCount;
        // The template is handed over together with the pool size, before the first frame runs, so
        // the pool can be filled from both.
        effects.effectObjPref = EffectTemplate(world);

        world.CreateObject("Upgrades").AddComponent<UpgradeSystem>();

        var popUp = world.CreateObject("OfflinePopUp");
        var offline = world.CreateObject("Offline").AddComponent<OfflineEarnSystem>();
        offline.offlinePopUp = popUp;
        offline.offlineEarnText = popUp.AddComponent<UiText>();

        // The board camera looks along +z at an upright play area; a blocker covers the left half of the screen.
        var camera = world.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, BoardY, -20);
        var probe = world.CreateObject("Probe").AddComponent<SubCamMousePos>();
        probe.subCam = camera.AddComponent<Camera>();
        camera.AddComponent<CameraZoom>();
        BoardCollider(world, "BoardSurface", new Vector3(0, BoardY, 0));
        // The box reaches from x = -100 to 0 and lies one unit nearer the camera than the surface,
        // so a ray through the left half meets it first.
        BoardCollider(world, "blocker", new Vector3(-50, BoardY, -1));

        var restart = world.CreateObject("LevelRestart").AddComponent<LevelRestart>();
        restart.pieceCamera = camera.Transform;
        restart.lvlCompleteCamPos = world.CreateObject("CompleteView").Transform;
        restart.lvlCompleteCamPos.Position = new Vector3(0, 30, -20);
        restart.LevelCompletePanel = world.CreateObject("Panel");
        // The scene starts as during play, with the panel hidden and the objects in closeList
        // active, so a level end has a visible effect on both.
        restart.LevelCompletePanel.SetActive(false);
        restart.closeList = [world.CreateObject("DealButton"), world.CreateObject("UpgradeMenuButton")];
    }

    private static void BoardCollider(World world, string name, Vector3 position)
    {
        var obj = world.CreateObject(name);
        // Surface and blocker share this layer, so a ray limited to it can meet either, and the
        // nearer one decides.
        obj.Layer = 8;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 1);
    }

    /// <summary>
    /// The clip moves its target by the name "Text", so the child created below must keep that
    /// name. The event at the clip's end names AnimComplete, which is therefore due 0.5 seconds
    /// after the effect starts, and the PlusEffect component has to be on the same template to
    /// receive it.
    /// </summary>
    private static GameObject EffectTemplate(World world)
    {
        var template = world.CreateTemplate("PlusEffect");
        var animator = template.AddComponent<Animator>();
        animator.AddState(new AnimationClip(PlusEffect.StateName, EffectSeconds)
            .Position("Text", (0f, Vector3.Zero), (EffectSeconds, Vector3.UnitY))
            .EventAtEnd(nameof(PlusEffect.AnimComplete)));
        template.AddComponent<PlusEffect>();
        world.CreateTemplateChild("Text", template.Transform).AddComponent<WorldLabel>();
        return template;
    }
}
