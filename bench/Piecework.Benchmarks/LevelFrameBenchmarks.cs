using BenchmarkDotNet.Attributes;
using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// The whole game scene, headless, stepped frame after frame on each size of level: a fresh board
/// (every number shown, nothing earning) and a board with all but one piece found, which earns
/// every cycle (the bounce, the credits, the effects, the count-up of the balance). Budget: 0 B a frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;

    [Params(100, 1000, 5000)]
    public int Pieces { get; set; }

    [Params(false, true)]
    public bool AllButOneFound { get; set; }

    [GlobalSetup]
    public void StartPlaying()
    {
        var level = BenchLevels.Directory(Pieces);
        ProcessSlots.Reset();
        var record = PackagedGameVariables.Create();
        if (AllButOneFound) record.findPiecesNumber = [.. BenchLevels.PieceNumbers(level).Order().SkipLast(1)];
        record.money = 1000;
        _host = new HeadlessHost(new HostOptions { Seed = 11 });
        // The game's own sound path, into a silent device: the host's recorder keeps every sound in a
        // list, whose growth (once in about 290 cycles) is the harness's, not the game's.
        _host.World.Audio.Sink = null;
        _host.World.Resources.Register(GameStates.GameVariablesResource, () => record);
        GameScene.Register(_host.World, level);
        _host.LoadScene(GameScene.Name);
        // Past the first cycles, so every pool, text and list has its size.
        _host.RunFrames(600, Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ProcessSlots.Reset();
    }

    /// <summary>One frame; over the run, the earning frames come in their turn (every cycle, about every 110 frames).</summary>
    [Benchmark]
    public void PlayFrame() => _host.Step(Frame);
}
