using Piecework.Content;
using Piecework.Desktop.Input;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Desktop.Tests.Demo;

/// <summary>
/// The game as a replay runs it in the window, without the window: the recording's seed, frame
/// time and clock, a fresh data folder, and input events fed through the window's own input path.
/// </summary>
internal sealed class HeadlessReplayWorld : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-demo-" + Guid.NewGuid().ToString("N"));
    private readonly RecordedInputSource _input = new();
    private readonly ManualClock _clock;
    private readonly List<RecordedInputEvent> _frameEvents = [];

    public HeadlessReplayWorld(int seed, double frameTime, DateTime clockStart)
    {
        ProcessSlots.Reset();
        FrameTime = frameTime;
        _clock = new ManualClock(clockStart);
        Directory.CreateDirectory(_data);
        World = new World(new WorldOptions { Seed = seed, Clock = _clock, DataDirectory = _data, InputSource = _input });
        World.Current = World;
        PieceworkGame.Register(World);
        PieceworkGame.Start(World);
    }

    public World World { get; }
    public double FrameTime { get; }

    /// <summary>The number of the next frame to run.</summary>
    public int Frame { get; private set; }

    /// <summary>Runs one frame with these events, as the window's loop does.</summary>
    public void Step(IEnumerable<RecordedInputEvent> events)
    {
        _frameEvents.Clear();
        _frameEvents.AddRange(events);
        _input.Queue(_frameEvents);
        World.Step((float)FrameTime);
        _clock.Advance(TimeSpan.FromSeconds(FrameTime));
        Frame++;
    }

    public void Step() => Step([]);

    public int FoundPieces => CompletionManager.Instance?.activePieces.Count ?? 0;

    public void Dispose()
    {
        // An auto-save may still be on its way to disk; the folder is deleted next.
        SaveSystem.instance?.WaitForBackgroundSaves();
        ProcessSlots.Reset();
        World.Log.Dispose();
        if (World.Current == World) World.Current = null;
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
