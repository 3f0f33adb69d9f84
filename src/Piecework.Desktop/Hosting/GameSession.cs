using System.Diagnostics;
using Piecework.Desktop.Cli;
using Piecework.Desktop.Diagnostics;
using Piecework.Desktop.Input;
using Piecework.Desktop.Render;
using Piecework.Desktop.Window;
using Raylib_cs;

namespace Piecework.Desktop.Hosting;

/// <summary>One run of the game in its window, from opening to a clean exit.</summary>
public static class GameSession
{
    private const int InteractiveFramesPerSecond = 60;

    public static int Run(PlayOptions options)
    {
        InputRecording? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = InputRecordingFormat.ReadFile(options.ReplayPath);
            }
            catch (InputRecordingException exception)
            {
                Console.Error.WriteLine($"piecework: cannot replay {options.ReplayPath}: {exception.Message}");
                return ExitCodes.Usage;
            }
        }

        if (!DisplayCheck.HasDisplay()) return NoDisplay();
        using var window = GameWindow.Open(options.Window, options.Dev);
        if (window is null) return NoDisplay();
        using var font = GameFont.Load();

        var stats = new FrameStats();
        var screenshotSaved = RunFrames(window, font, options, stats);

        if (options.Stats)
            foreach (var line in stats.Summarise().Lines()) Console.WriteLine(line);
        if (options.ScreenshotPath is not null && !screenshotSaved)
        {
            Console.Error.WriteLine($"piecework: could not save the screenshot to {options.ScreenshotPath}");
            return ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }

    private static bool RunFrames(GameWindow window, GameFont font, PlayOptions options, FrameStats stats)
    {
        var scene = new PlaceholderScene(font);
        // Back to back when a frame count is given: that is for tests and measurements.
        var pacer = new FramePacer(options.Frames is null ? InteractiveFramesPerSecond : 0);
        var screenshotSaved = false;
        var previous = Stopwatch.GetTimestamp();
        for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var dt = (float)Stopwatch.GetElapsedTime(previous, start).TotalSeconds;
            previous = start;

            scene.Update(dt);
            var logicEnd = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            scene.Draw(window.Width, window.Height);
            var last = options.Frames is { } frames && frame == frames - 1;
            if (last && options.ScreenshotPath is not null) screenshotSaved = ScreenCapture.SavePng(options.ScreenshotPath);
            Raylib.EndDrawing();
            var drawEnd = Stopwatch.GetTimestamp();

            stats.Add(logicEnd - start, drawEnd - logicEnd, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (window.CloseRequested) break;
            pacer.WaitForNextFrame();
        }

        if (options.ScreenshotPath is not null && !screenshotSaved)
        {
            // Closed before a known last frame: draw the closing state once more to keep it.
            Raylib.BeginDrawing();
            scene.Draw(window.Width, window.Height);
            screenshotSaved = ScreenCapture.SavePng(options.ScreenshotPath);
            Raylib.EndDrawing();
        }
        return screenshotSaved;
    }

    private static int NoDisplay()
    {
        Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
        return ExitCodes.Usage;
    }
}
