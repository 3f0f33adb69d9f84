using System.Diagnostics;
using Piecework.Desktop.Diagnostics;
using Piecework.Desktop.Input;
using Piecework.Desktop.Window;
using Raylib_cs;

namespace Piecework.Desktop.Hosting;

/// <summary>Runs frames until the window closes or the plan's last frame: input, logic, drawing.</summary>
public sealed class GameLoop(SessionPlan plan, GameWindow window, IFrameInputFeed input, InputRecorder? recorder, PlaceholderScene scene)
{
    private readonly List<RecordedInputEvent> _events = new(64);

    public FrameStats Stats { get; } = new();
    public bool ScreenshotSaved { get; private set; }

    public void Run()
    {
        var limit = plan.FrameLimit;
        var screenshot = plan.Options.ScreenshotPath;
        var pacer = new FramePacer(plan.PaceFramesPerSecond);
        var previous = Stopwatch.GetTimestamp();
        for (var frame = 0; limit is null || frame < limit; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var dt = plan.FixedFrameTime ?? Stopwatch.GetElapsedTime(previous, start).TotalSeconds;
            previous = start;

            CollectInput(frame);
            scene.Update((float)dt);
            var logicEnd = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            scene.Draw(window.Width, window.Height);
            if (frame == limit - 1 && screenshot is not null) ScreenshotSaved = ScreenCapture.SavePng(screenshot);
            Raylib.EndDrawing();
            var drawEnd = Stopwatch.GetTimestamp();

            Stats.Add(logicEnd - start, drawEnd - logicEnd, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (window.CloseRequested) break;
            pacer.WaitForNextFrame();
        }

        // Closed before a known last frame: draw the closing state once more to keep it.
        if (screenshot is not null && !ScreenshotSaved)
        {
            Raylib.BeginDrawing();
            scene.Draw(window.Width, window.Height);
            ScreenshotSaved = ScreenCapture.SavePng(screenshot);
            Raylib.EndDrawing();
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
    }
}
