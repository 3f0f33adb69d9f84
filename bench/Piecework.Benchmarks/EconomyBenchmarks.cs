/*
 * Measures the frame cost of the earning economy on a headless board built by hand, without
 * loading a level. Setup registers a record, has BuildBoard create the objects that read it, and
 * runs a few frames before either benchmark steps the same host. The earning benchmark depends on
 * BringTheBounceDown, which carries a gain cycle to just before its measured step, while the
 * steady one steps the host as it stands. The record and the manager instances are shared across
 * the process, so the slots are reset before the build and again after the host is disposed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// The economy's frames on a board of 1,000 found pieces. An earning-cycle frame (1,000 credits,
/// effects from the pool, 1,000 rate reports): budget 2 ms and 64 KB. A steady frame between
/// cycles: budget 1 KB.
/// </summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private const int Pieces = 1000;
    private const int PoolCount = 80;
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;
    private AutoGain _auto = null!;
    private List<GameObject> _pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        ProcessSlots.Reset();
        // The found numbers run from 0 to 999, the same range BuildBoard gives to pieceNumber, so
        // record and board agree that every piece is found.
        var record = new GameVariables
        {
            incomeButtonEco = [10],
            speedButtonEco = [10],
            offlineEarnButtonEco = [10],
            findPiecesNumber = [.. Enumerable.Range(0, Pieces)],
            gainValue = 3,
        };
        _host = new HeadlessHost();
        _host.World.Resources.Register(GameStates.GameVariablesResource, () => record);
        _host.Build(BuildBoard);
        _host.RunFrames(3, Frame);
        // Read only after the build and the first frames, because the manager behind Instance is
        // created in BuildBoard.
        _pool = PlusEffectManager.Instance!.poolList;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ProcessSlots.Reset();
    }

    /// <summary>
    /// Runs before each iteration of the earning benchmark alone. That benchmark makes one call per
    /// iteration, so each measured step gets a newly started cycle; with more calls, the later ones
    /// would step a bounce that had already landed.
    /// </summary>
    [IterationSetup(Target = nameof(EarningCycleFrame))]
    public void BringTheBounceDown()
    {
        // Switches off effects left active by the previous iteration, so each one starts with the
        // whole pool inactive.
        foreach (var effect in _pool) effect.SetActive(false);
        // Let every earlier rate report run out, then start a cycle and let the bounce go up.
        _host.RunSeconds(1.1f, Frame);
        _auto.GainClick();
        _host.RunUntil(() => _auto.gainActive, 10, Frame);
        // One step of 0.2 s, as long as twelve ordinary frames, takes the bounce up; the measured
        // step of the same length then brings it down.
        _host.Step(0.2f);
    }

    /// <summary>The frame the bounce lands in: every found piece earns.</summary>
    [Benchmark]
    [InvocationCount(1)]
    [IterationCount(50)]
    public void EarningCycleFrame() => _host.Step(0.2f);

    /// <summary>A frame between cycles, with the rate label and the upgrade mark at rest.</summary>
    [Benchmark]
    public void SteadyFrame() => _host.Step(Frame);

    private void BuildBoard(World world)
    {
        var board = world.CreateObject("Board");
        board.Transform.Position = new Vector3(0, 1, 0);
        var completion = world.CreateObject("Completion").AddComponent<CompletionManager>();
        completion.puzzlePiecesParent = board.Transform;
        for (var i = 0; i < Pieces; i++)
        {
            var piece = world.CreateObject($"Piece {i}", board.Transform).AddComponent<JigPiece>();
            piece.pieceNumber = i;
            piece.isFind = true;
            // Lays the pieces in rows of 40 by integer division: piece 85 sits at (5, 2) and the
            // last, 999, at (39, 24), making 25 full rows.
            piece.Transform.LocalPosition = new Vector3(i % 40, i / 40, 0);
            completion.activePieces.Add(piece);
        }

        var money = world.CreateObject("Money");
        money.AddComponent<MoneyManager>().moneyText = money.AddComponent<UiText>();
        var rate = world.CreateObject("Rate");
        rate.AddComponent<GainPerSecond>().activeGainText = rate.AddComponent<UiText>();

        // Kept in a field because BringTheBounceDown starts cycles through it and watches its
        // gainActive.
        _auto = world.CreateObject("AutoGain").AddComponent<AutoGain>();
        _auto.puzzlePiecesParent = board.Transform;
        _auto.gainTime = 1_000_000f; // only the benchmark starts cycles

        var effects = world.CreateObject("Effects").AddComponent<PlusEffectManager>();
        effects.poolCount = PoolCount;
        effects.effectObjPref = EffectTemplate(world);

        world.CreateObject("Upgrades").AddComponent<UpgradeSystem>();
        var main = world.CreateObject("UpgradeMain").AddComponent<UpgradeButtonMain>();
        main.exclamation = world.CreateObject("Exclamation", main.Transform);
        main.upButtons = [.. new[] { ButtonType.income, ButtonType.speed, ButtonType.offlineEarn }.Select(type => UpgradeButton(world, type))];
    }

    private static UpgradeButton UpgradeButton(World world, ButtonType type)
    {
        var button = world.CreateObject(type + "Button").AddComponent<UpgradeButton>();
        button.buttonType = type;
        button.inhibitory = world.CreateObject("Inhibitory", button.Transform);
        button.amountText = world.CreateObject("Amount", button.Transform).AddComponent<UiText>();
        button.currentText = world.CreateObject("Current", button.Transform).AddComponent<UiText>();
        button.nextText = world.CreateObject("Next", button.Transform).AddComponent<UiText>();
        return button;
    }

    private static GameObject EffectTemplate(World world)
    {
        // The clip addresses its target by the name "Text", which the child created below must
        // carry; rename both together.
        var template = world.CreateTemplate("PlusEffect");
        template.AddComponent<Animator>().AddState(new AnimationClip(PlusEffect.StateName, 0.8f)
            .Position("Text", (0f, Vector3.Zero), (0.8f, Vector3.UnitY))
            .Alpha("Text", (0f, 1f), (0.8f, 0f))
            .EventAtEnd(nameof(PlusEffect.AnimComplete)));
        template.AddComponent<PlusEffect>();
        world.CreateTemplateChild("Text", template.Transform).AddComponent<WorldLabel>();
        return template;
    }
}
