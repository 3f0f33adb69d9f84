using BenchmarkDotNet.Attributes;
using Piecework.Content.Sounds;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// Sound: making every sound of the game at start-up (budget 50 ms), and what the earning cycle's
/// coin adds to the frame it rings in on a board of 1,000 found pieces: the cycle's notice, the cue,
/// the mixer's checks and the device call (a silent sink here). Budget 0.05 ms and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private const int Pieces = 1000;

    private HeadlessHost _host = null!;

    [GlobalSetup(Target = nameof(PayoutCue))]
    public void Setup()
    {
        ProcessSlots.Reset();
        _host = new HeadlessHost();
        _host.World.Audio.Sink = SilentSoundSink.Instance;
        _host.Build(world => world.CreateObject("Sounds").AddComponent<SoundCues>());
        _host.RunFrames(2);
        PlayEvents.CyclePaid.Raise(Pieces); // the clip is made before the measured calls
    }

    [GlobalCleanup(Target = nameof(PayoutCue))]
    public void Cleanup()
    {
        _host.Dispose();
        ProcessSlots.Reset();
    }

    /// <summary>A frame passes between coins, as between cycles, so each coin really plays.</summary>
    [IterationSetup(Target = nameof(PayoutCue))]
    public void LetTheLastCoinEnd() => _host.Step(0.5f);

    [Benchmark]
    [InvocationCount(1)]
    [IterationCount(50)]
    public void PayoutCue() => PlayEvents.CyclePaid.Raise(Pieces);

    [Benchmark]
    public SoundClip[] GenerateAllSounds() => GameSounds.Generate();
}
