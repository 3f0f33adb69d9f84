using System.Numerics;
using BenchmarkDotNet.Attributes;
using Piecework.Content.Resources;
using Piecework.Content.Scenes;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Benchmarks;

/// <summary>
/// What the screen UI costs a press on the 1,000-piece game scene, headless: the walk that finds the
/// topmost element under the pointer (every object of the scene is visited to find the canvases) and
/// the lookup of the open panel that Esc uses. It runs only in frames with a press, a release, a wheel
/// turn or Esc, never in a steady frame. Budget: 0.1 ms.
/// </summary>
[MemoryDiagnoser]
public class UiPressBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector2 _onTheBoard;

    [Params(false, true)]
    public bool MenuOpen;

    [GlobalSetup]
    public void Start()
    {
        var level = BenchLevels.Directory(1000);
        ProcessSlots.Reset();
        _host = new HeadlessHost(new HostOptions { Seed = 11 });
        PackagedGameVariables.Register(_host.World);
        GameScene.Register(_host.World, level);
        _host.LoadScene(GameScene.Name);
        _host.RunFrames(3);
        if (MenuOpen)
        {
            var button = _host.Find("UpgradeMenuButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
            _host.Click(button.X, button.Y);
            if (_host.World.Ui.TopModal is null) throw new InvalidOperationException("the menu did not open");
        }
        _onTheBoard = new Vector2(_host.World.Screen.Width * 0.4f, _host.World.Screen.Height * 0.5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ProcessSlots.Reset();
    }

    [Benchmark]
    public UiButton? HitTest() => _host.World.Ui.TopButtonAt(_onTheBoard);

    [Benchmark]
    public UiModal? OpenPanel() => _host.World.Ui.TopModal;
}
