using System.Diagnostics;
using Piecework.Desktop.Audio;
using Piecework.Desktop.Diagnostics;
using Piecework.Desktop.Input;
using Piecework.Desktop.Render;
using Piecework.Desktop.Window;
using Piecework.Engine;
using Piecework.Game;
using Raylib_cs;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// Runs frames until the window closes or the plan's last frame: input, one engine step, drawing.
/// At the end the game hears of the lost focus, then of the quit. After every step it looks at
/// how the last save went, for the notice in the window and the line on standard error.
/// </summary>
public sealed class GameLoop(SessionPlan plan, GameWindow window, World world, IFrameInputFeed input, RecordedInputSource engineInput,
    InputRecorder? recorder, SceneRenderer renderer, DevOverlay? overlay, SaveProblemReport saves, SaveNoticeBanner saveNotice,
    RaylibSoundSink? audio = null)
{
    private readonly List<RecordedInputEvent> _events = new(64);
    private readonly FramePacer _pacer = new();
    private readonly HeapTrimming _trimming = new();
    private readonly SplashEndCompaction _compaction = new();
    private const int DrawErrorReportEvery = 600;
    private bool _focused = true;
    private int _drawErrors;

    public FrameStats Stats { get; } = new(plan.Options.StatsFrom);
    public bool ScreenshotSaved { get; private set; }

    /// <summary>The last scene that came in, with the number, logic and drawing time (ms) of the frame that built and first drew it.</summary>
    public (string Scene, int Frame, double LogicMs, double DrawMs)? LastSceneStart { get; private set; }

    /// <summary>The splash's last frame's collection: its frame, pause (ms), and the runtime's committed heap before and after (bytes).</summary>
    public (int Frame, double Ms, long CommittedBefore, long CommittedAfter)? SplashCompaction { get; private set; }

    /// <summary>How long after the process's start the first frame was presented.</summary>
    public TimeSpan? FirstFrameShown { get; private set; }

    public void Run()
    {
        // Whatever goes wrong in a frame, the game still hears of the lost focus and the quit, so
        // their saves run before the window goes.
        try
        {
            RunFrames();
            KeepClosingScreenshot();
        }
        finally
        {
            if (_focused) world.RaiseFocus(false);
            world.RaiseQuit();
            FollowSaves();
        }
    }

    private void RunFrames()
    {
        var limit = plan.FrameLimit;
        var screenshot = plan.Options.ScreenshotPath;
        var previous = Stopwatch.GetTimestamp();
        for (var frame = 0; limit is null || frame < limit; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var dt = plan.FixedFrameTime ?? Stopwatch.GetElapsedTime(previous, start).TotalSeconds;
            previous = start;

            var sceneBefore = world.Scenes.ActiveScene;
            CollectInput(frame);
            if (!plan.Deterministic)
            {
                FollowFocus();
                world.Minimised = window.Minimised;
            }
            StepWorld((float)dt);
            if (world.Clock is ManualClock clock) clock.Advance(TimeSpan.FromSeconds(dt));
            FollowSaves();
            audio?.Update();
            if (!plan.Deterministic) window.SetFullScreen(world.Screen.FullScreen);
            var logicEnd = Stopwatch.GetTimestamp();

            var captureTicks = 0L;
            if (BackgroundPacing.Draws(world))
            {
                Raylib.BeginDrawing();
                DrawFrame();
                if (frame == limit - 1 && screenshot is not null)
                {
                    // Saving the picture is no part of the frame's cost.
                    var captureStart = Stopwatch.GetTimestamp();
                    ScreenshotSaved = ScreenCapture.SavePng(screenshot);
                    captureTicks = Stopwatch.GetTimestamp() - captureStart;
                }
                Raylib.EndDrawing();
                if (_trimming.Due(frame, renderer.GpuMemoryVersion)) NativeHeap.GiveBackFreePages();
                FirstFrameShown ??= ViewReport.SinceProcessStart();
            }
            else
            {
                // Nothing to see while minimised; the window's events still need reading, or it never comes back.
                Raylib.PollInputEvents();
            }
            // Shown or minimised, the splash's last frame is the one whose pause nobody sees.
            if (_compaction.Due(world.Scenes)) CompactHeap(frame);
            var drawEnd = Stopwatch.GetTimestamp();

            if (!ReferenceEquals(sceneBefore, world.Scenes.ActiveScene))
                LastSceneStart = (world.Scenes.ActiveScene.Name, frame, FrameStats.TicksToMilliseconds(logicEnd - start),
                    FrameStats.TicksToMilliseconds(drawEnd - logicEnd - captureTicks));
            Stats.Add(logicEnd - start, drawEnd - logicEnd - captureTicks, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            overlay?.AddFrame(logicEnd - start, drawEnd - logicEnd);
            if (window.CloseRequested) break;
            var pace = plan.PaceFramesPerSecond(world.TargetFrameRate);
            _pacer.WaitForNextFrame(pace > 0 ? BackgroundPacing.FramesPerSecond(world, pace) : 0);
        }
    }

    private void CompactHeap(int frame)
    {
        var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var start = Stopwatch.GetTimestamp();
        SplashEndCompaction.Compact();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        SplashCompaction = (frame, ms, before, GC.GetGCMemoryInfo().TotalCommittedBytes);
    }

    /// <summary>
    /// Puts up the first picture at once, before the first frame's step: the boot splash is built by
    /// then, and that step only starts its behaviours (the services, the save's load), which change
    /// nothing it shows. No step runs for it and no input is read, so the frames that follow are the
    /// same as ever; work that the splash does not need can begin once it shows.
    /// </summary>
    public void ShowFirstPicture()
    {
        if (!BackgroundPacing.Draws(world)) return;
        Raylib.BeginDrawing();
        DrawFrame();
        Raylib.EndDrawing();
        FirstFrameShown = ViewReport.SinceProcessStart();
    }

    // Closed before a known last frame: draw the closing state once more to keep it.
    private void KeepClosingScreenshot()
    {
        var screenshot = plan.Options.ScreenshotPath;
        if (screenshot is null || ScreenshotSaved) return;
        Raylib.BeginDrawing();
        DrawFrame();
        ScreenshotSaved = ScreenCapture.SavePng(screenshot);
        Raylib.EndDrawing();
    }

    // The engine catches what a step of the game throws; this is for what escapes the engine itself (a
    // scene that fails to build): reported like the rest, and the game goes on to save at the close.
    private void StepWorld(float dt)
    {
        try { world.Step(dt); }
        catch (Exception error) { world.ReportUncaught(error, $"frame {world.Time.FrameCount}"); }
    }

    private void FollowSaves()
    {
        var save = SaveSystem.instance;
        if (save is not null) saves.Follow(save.saveProblem, save.failuresSeen);
    }

    // A fault in drawing costs the look of a frame, never the game: it is reported (the first, then
    // one in every DrawErrorReportEvery, so a fault that repeats every frame cannot flood the log)
    // and the next frame is drawn afresh.
    private void DrawFrame()
    {
        try
        {
            renderer.Draw(world, window.Width, window.Height);
            saveNotice.Draw(saves.Current, world);
            overlay?.Draw(renderer);
        }
        catch (Exception error)
        {
            // Leave any 3D pass or off-screen target the fault broke off, so the rest draws to the window.
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            if (_drawErrors++ % DrawErrorReportEvery == 0)
                world.ReportUncaught(error, $"drawing frame {world.Time.FrameCount} ({_drawErrors} drawing errors so far)");
        }
    }

    private void CollectInput(int frame)
    {
        _events.Clear();
        input.Collect(frame, _events);
        foreach (var inputEvent in _events)
        {
            recorder?.Add(inputEvent);
            // A replay brings the window to the recorded size, so points land where they did.
            if (inputEvent.Kind == RecordedInputKind.Size) window.Resize((int)inputEvent.X, (int)inputEvent.Y);
        }
        engineInput.Queue(_events);
    }

    private void FollowFocus()
    {
        var focused = window.Focused;
        if (focused == _focused) return;
        _focused = focused;
        world.RaiseFocus(focused);
    }
}
