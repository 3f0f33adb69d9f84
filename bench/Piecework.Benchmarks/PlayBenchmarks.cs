using System.Numerics;
using BenchmarkDotNet.Attributes;
using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// A held frame of the 1,000-piece game scene while a copy is dragged over the board, headless:
/// the board probe, the view-centre ray, the drag step and everything else the frame runs.
/// Budget: 1 ms.
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;
    private Vector2 _a;
    private Vector2 _b;
    private bool _towardsB;

    [GlobalSetup]
    public void StartDragging()
    {
        // First the level: cutting one runs a world of its own.
        var level = BenchLevels.Directory(1000);
        ProcessSlots.Reset();
        _host = new HeadlessHost(new HostOptions { Seed = 11 });
        PackagedGameVariables.Register(_host.World);
        GameScene.Register(_host.World, level);
        _host.LoadScene(GameScene.Name);
        _host.RunFrames(3, Frame);
        NewPartsManager.instance!.DealPartButtonClick();
        _host.RunFrames(60, Frame);

        var slot = NewPartsManager.instance.queueItems[0];
        var queue = _host.Find("QueueCamera")!.GetComponent<Camera>()!;
        var press = queue.WorldToScreenPoint(slot.Transform.Position);
        _host.PointerDown(press.X, press.Y);
        _host.Step(Frame);
        if (_host.World.FindObjectOfType<PieceMover>()!.activeObj is null) throw new InvalidOperationException("no copy was picked up");

        // Two board points a little apart, so the copy keeps moving and every ray meets the board.
        var w = _host.World.Screen.Width;
        var h = _host.World.Screen.Height;
        _a = new Vector2(w * 0.45f, h * 0.5f);
        _b = new Vector2(w * 0.55f, h * 0.55f);
        _host.RunFrames(10, Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ProcessSlots.Reset();
    }

    [Benchmark]
    public void DragFrame()
    {
        _towardsB = !_towardsB;
        var p = _towardsB ? _b : _a;
        _host.PointerMove(p.X, p.Y);
        _host.Step(Frame);
    }
}
