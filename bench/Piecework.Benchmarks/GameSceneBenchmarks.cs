using BenchmarkDotNet.Attributes;
using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// The game scene, headless, on the default level and on a 1,000-piece level. Budgets: the record accessor is a held reference;
/// a steady frame of the 100-piece scene 0.5 ms and of the 1,000-piece scene 2 ms, each allocating at
/// most 1 KB; loading the 1,000-piece game scene 300 ms.
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;

    [Params(100, 1000)]
    public int Pieces { get; set; }

    [GlobalSetup(Targets = [nameof(SteadyFrame), nameof(RecordAccessor)])]
    public void StartPlaying()
    {
        _host = NewHost(out var scene);
        _host.LoadScene(scene);
        _host.RunFrames(3, Frame);
        // A game under way: nearly half the pieces found, the two open slots dealt, money for a locked slot.
        var registry = PuzzlePieces.Instance!;
        for (var i = 0; i < Pieces * 45 / 100; i++) registry.PieceOpen();
        MoneyManager.Instance!.Calculate(30);
        _host.World.FindObjectOfType<NewPartButtonEconomies>()!.ButtonClick();
        _host.RunFrames(120, Frame);
    }

    [GlobalSetup(Target = nameof(LoadGameScene))]
    public void PrepareLoads() => _host = NewHost(out _);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ProcessSlots.Reset();
    }

    [Benchmark]
    public GameVariables RecordAccessor() => GameStates.gameVariables;

    [Benchmark]
    public void SteadyFrame() => _host.Step(Frame);

    [Benchmark]
    public void LoadGameScene()
    {
        ProcessSlots.Reset();
        _host.LoadScene(GameScene.Name);
    }

    private HeadlessHost NewHost(out string scene)
    {
        // First the level: cutting one runs a world of its own.
        var level = BenchLevels.Directory(Pieces);
        ProcessSlots.Reset();
        var host = new HeadlessHost(new HostOptions { Seed = 11 });
        PackagedGameVariables.Register(host.World);
        scene = GameScene.Name;
        GameScene.Register(host.World, level);
        return host;
    }
}
