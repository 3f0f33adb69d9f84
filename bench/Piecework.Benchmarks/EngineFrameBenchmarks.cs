using BenchmarkDotNet.Attributes;
using Piecework.Engine;

namespace Piecework.Benchmarks;

/// <summary>
/// One steady frame of a scene of 2 x <see cref="Behaviours"/> objects: each behaviour's object has a
/// child without behaviours, and every behaviour moves its object each frame.
/// Budget at 1,000 behaviours: 0.25 ms and at most 1 KB allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(500, 1000, 2000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Build(w =>
        {
            for (var i = 0; i < Behaviours; i++)
            {
                var go = w.CreateObject($"bobber {i}");
                go.AddComponent<Bobber>().Phase = i * 0.01f;
                w.CreateObject($"child {i}", go.Transform);
            }
        });
        _host.RunFrames(10); // past the first frame's starts and the update list's growth
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
