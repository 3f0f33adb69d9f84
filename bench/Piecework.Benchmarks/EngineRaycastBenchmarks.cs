using System.Numerics;
using BenchmarkDotNet.Attributes;
using Piecework.Engine;

namespace Piecework.Benchmarks;

/// <summary>
/// One ray cast from a board camera into a grid of <see cref="Colliders"/> unit box colliders lying on
/// the board, each a little turned, as pieces lie. The rays aim at a fixed set of board points, half of
/// them between boxes. Budget at 1,000 colliders: 20 us per ray.
/// </summary>
[MemoryDiagnoser]
public class EngineRaycastBenchmarks
{
    private const int RayCount = 64;
    private readonly Ray[] _rays = new Ray[RayCount];
    private HeadlessHost _host = null!;
    private int _next;

    [Params(250, 1000, 4000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var columns = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        _host.Build(w =>
        {
            for (var i = 0; i < Colliders; i++)
            {
                var go = w.CreateObject($"piece {i}");
                go.Layer = 8;
                go.Transform.Position = new Vector3(i % columns * 1.5f, i / columns * 1.5f, 0);
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.1f);
                go.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
            }
        });
        var random = new Random(1);
        var eye = new Vector3(columns * 0.75f, columns * 0.75f, -30);
        for (var i = 0; i < RayCount; i++)
        {
            var target = new Vector3((float)random.NextDouble() * columns * 1.5f, (float)random.NextDouble() * columns * 1.5f, 0);
            _rays[i] = new Ray(eye, target - eye);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool Raycast()
    {
        var ray = _rays[_next++ & (RayCount - 1)];
        return _host.World.Physics.Raycast(ray, out _, 100f, 1 << 8);
    }
}
