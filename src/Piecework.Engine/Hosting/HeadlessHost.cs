using System.Numerics;

namespace Piecework.Engine;

/// <summary>
/// Runs a world without a window, for tests, tools and benchmarks: scenes are registered and loaded,
/// frames are stepped with a given frame time, input is injected at screen points (pixels, origin
/// bottom-left), application focus and quit are raised, and the clock and random seed are set.
/// Nothing here sleeps or reads the wall clock: time moves only when a frame is stepped.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;
    private readonly string? _ownedDataDirectory;

    public HeadlessHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        var dataDir = options.DataDirectory;
        if (dataDir is null)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "piecework-host-" + Guid.NewGuid().ToString("N"));
            _ownedDataDirectory = dataDir;
        }
        Directory.CreateDirectory(dataDir);
        Clock = new ManualClock(options.ClockStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Input = new ScriptedInput();
        World = new World(new WorldOptions
        {
            Log = new Log { WriteToConsole = options.LogToConsole },
            Clock = Clock,
            Seed = options.Seed,
            DataDirectory = dataDir,
            InputSource = Input,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            DevMode = options.DevMode,
        });
        Sounds = new RecordingSoundSink(World.Time);
        World.Audio.Sink = Sounds;
        World.Current = World;
    }

    public World World { get; }
    public ScriptedInput Input { get; }
    public ManualClock Clock { get; }

    /// <summary>Every sound the world was asked to play, and the music loop.</summary>
    public RecordingSoundSink Sounds { get; }
    public Log Log => World.Log;
    public string DataDirectory => World.DataDirectory;

    // ----- scenes -----

    public int RegisterScene(string name, Action<World> build) => World.Scenes.Register(name, build);

    /// <summary>Loads a registered scene at once; its behaviours wake now and start in the next frame.</summary>
    public void LoadScene(string name) => World.Scenes.LoadNow(name);

    /// <summary>Builds objects directly in the active scene; they wake together when the builder returns.</summary>
    public void Build(Action<World> build)
    {
        using (World.Objects.DeferActivation()) build(World);
    }

    // ----- frames -----

    public void Step(float frameTime = DefaultFrameTime) => World.Step(frameTime);

    public void RunFrames(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++) World.Step(frameTime);
    }

    /// <summary>
    /// Steps frames until <paramref name="seconds"/> of frame time have passed (rounded up to whole frames).
    /// Frames longer than the engine's stall cap are split, so the time asked for really passes.
    /// </summary>
    public void RunSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "frame time must be positive");
        frameTime = Math.Min(frameTime, World.Time.MaximumDeltaTime);
        var frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        RunFrames(Math.Max(0, frames), frameTime);
    }

    /// <summary>Steps until the condition holds; fails with a message after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, float frameTime = DefaultFrameTime, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Step(frameTime);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"{what ?? "condition"} did not hold within {maxFrames} frames");
    }

    // ----- input -----

    public void PointerDown(float x, float y) => Input.PointerDown(new Vector2(x, y));
    public void PointerMove(float x, float y) => Input.MoveTo(new Vector2(x, y));
    public void PointerUp(float x, float y) => Input.PointerUp(new Vector2(x, y));
    public void PointerUp() => Input.PointerUp();
    public void Wheel(float amount) => Input.Scroll(amount);
    public void KeyDown(Key key) => Input.KeyDown(key);
    public void KeyUp(Key key) => Input.KeyUp(key);
    public void Touches(params Touch[] touches) => Input.SetTouches(touches);

    /// <summary>A press and release at one point, one frame apart (steps two frames).</summary>
    public void Click(float x, float y, float frameTime = DefaultFrameTime)
    {
        PointerDown(x, y);
        Step(frameTime);
        PointerUp(x, y);
        Step(frameTime);
    }

    // ----- application -----

    public void FocusLoss() => World.RaiseFocus(false);
    public void FocusGain() => World.RaiseFocus(true);
    public void Quit() => World.RaiseQuit();

    /// <summary>The window is minimised (true) or shown again (false).</summary>
    public void Minimise(bool minimised = true) => World.Minimised = minimised;
    public void SetScreenSize(int width, int height) => World.Screen.Resize(width, height);

    // ----- lookups -----

    public GameObject? Find(string name) => World.Find(name);
    public T? FindBehaviour<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true);
    public List<T> FindBehaviours<T>() where T : class => World.FindObjectsOfType<T>(includeInactive: true);

    public void Dispose()
    {
        World.Log.Dispose();
        if (World.Current == World) World.Current = null;
        if (_ownedDataDirectory is not null)
        {
            try { Directory.Delete(_ownedDataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
