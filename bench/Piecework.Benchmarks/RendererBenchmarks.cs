using BenchmarkDotNet.Attributes;
using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Desktop.Render;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// What the window's renderer spends on the CPU before it draws: gathering what to draw and
/// preparing batches, on the game scene of a level with every piece but one found and every resting
/// piece batched, in a frame in which nothing changed. Meshes are kept in memory (no window here).
/// Budget: 0.1 ms at 2,000 pieces.
/// </summary>
[MemoryDiagnoser]
public class RendererBenchmarks
{
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;
    private readonly DrawList _list = new();
    private MeshCache _meshes = null!;
    private StaticBatcher _batcher = null!;

    [Params(1000, 2000)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GpuMesh.WithoutGpu = true;
        var level = BenchLevels.Directory(Pieces);
        ProcessSlots.Reset();
        var record = PackagedGameVariables.Create();
        record.findPiecesNumber = [.. BenchLevels.PieceNumbers(level).Order().SkipLast(1)];
        _host = new HeadlessHost(new HostOptions { Seed = 11 });
        _host.World.Resources.Register(GameStates.GameVariablesResource, () => record);
        GameScene.Register(_host.World, level);
        _host.LoadScene(GameScene.Name);
        _meshes = new MeshCache();
        _batcher = new StaticBatcher(_meshes);
        // Long enough for the resting pieces to settle into batches.
        for (var i = 0; i < 4 * StaticBatcher.SettleFrames; i++)
        {
            _host.Step(Frame);
            GatherAndPrepare();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _batcher.Dispose();
        _meshes.Dispose();
        _host.Dispose();
        ProcessSlots.Reset();
    }

    /// <summary>
    /// Two frames: the pool of "$" effects switched on (as a cycle pays), then off again (as they end),
    /// each followed by the gather and the batcher's update. The effects are labels alone.
    /// </summary>
    [Benchmark]
    public int EffectsSwitchedOnAndOff()
    {
        var pool = PlusEffectManager.Instance!.poolList;
        foreach (var effect in pool) effect.SetActive(true);
        var looked = GatherAndPrepare();
        foreach (var effect in pool) effect.SetActive(false);
        return looked + GatherAndPrepare();
    }

    /// <summary>A frame in which the tree changed (an object made, then one destroyed): the walk, and the batcher looking at every renderer.</summary>
    [Benchmark]
    public int TreeChanged()
    {
        var made = _host.World.CreateObject("made");
        var looked = GatherAndPrepare();
        _host.World.DestroyImmediate(made);
        return looked + GatherAndPrepare();
    }

    /// <summary>A frame in which nothing changed: the draw list's gather and the batcher's update.</summary>
    [Benchmark]
    public int GatherAndPrepare()
    {
        _list.Gather(_host.World);
        _batcher.Update(_list);
        _meshes.EndFrame();
        return _batcher.LookedAt;
    }
}
