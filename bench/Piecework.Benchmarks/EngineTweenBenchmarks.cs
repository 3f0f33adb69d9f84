using System.Numerics;
using BenchmarkDotNet.Attributes;
using Piecework.Engine;

namespace Piecework.Benchmarks;

/// <summary>
/// One frame advancing <see cref="Tweens"/> running tweens (endless back-and-forth moves, one per object,
/// so the count stays the same frame after frame). Budget at 1,000 tweens: 0.3 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineTweenBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(250, 1000, 4000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Build(w =>
        {
            for (var i = 0; i < Tweens; i++)
            {
                var t = w.CreateObject($"moved {i}").Transform;
                w.Tweens.MoveLocal(t, new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            }
        });
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
