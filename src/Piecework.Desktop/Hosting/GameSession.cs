using Piecework.Content;
using Piecework.Desktop.Cli;
using Piecework.Desktop.Diagnostics;
using Piecework.Desktop.Input;
using Piecework.Desktop.Render;
using Piecework.Desktop.Window;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Hosting;

/// <summary>One run of the game in its window, from opening to a clean exit.</summary>
public static class GameSession
{
    /// <summary>The development log's file in the data folder.</summary>
    public const string LogFileName = "piecework.log";

    public static int Run(PlayOptions options)
    {
        using var prepared = Prepare(options, heldDisplay: null, out var status);
        if (prepared is null) return status;
        var window = GameWindow.Open(options.Window, options.Dev);
        if (window is null)
        {
            prepared.Abandon();
            return NoDisplay();
        }
        return Play(prepared, window);
    }

    /// <summary>
    /// Everything of a run before its window: null, with the exit status, when the run stops here (the
    /// line on standard error says why). <paramref name="heldDisplay"/> is a display connection already
    /// held for the window, or null to hold one here; the session holds either until it is disposed.
    /// </summary>
    public static PreparedSession? Prepare(PlayOptions options, IDisposable? heldDisplay, out int status)
    {
        status = ExitCodes.Ok;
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
                status = ExitCodes.Usage;
                return null;
            }
        }
        var plan = SessionPlan.From(options, replay, DateTime.Now);

        // Held until the end of the run, so the display's server cannot reset under the new window.
        var display = heldDisplay ?? DisplayCheck.Hold();
        if (display is null)
        {
            status = NoDisplay();
            return null;
        }
        var dataDirectory = SessionDataDirectory.For(plan);
        // Two windows on one data folder would overwrite each other's progress: the second one stops here.
        // A folder that takes no writes is played without the lock: no copy can save there, and the
        // window says so.
        if (!SingleInstanceLock.TryAcquireUnlessReadOnly(dataDirectory.Path, out var instanceLock, out var savesRefused, out var lockFailure))
        {
            Console.Error.WriteLine($"piecework: {lockFailure}");
            dataDirectory.Dispose();
            if (heldDisplay is null) display.Dispose();
            status = ExitCodes.Failure;
            return null;
        }
        // A temporary folder is gone at the end, and one that takes no writes cannot keep the record.
        if (!plan.UsesTemporaryDataDirectory && savesRefused is null) StartupProfile.Begin(dataDirectory.Path);
        var recorder = OpenRecorder(plan);
        if (options.RecordPath is not null && recorder is null)
        {
            instanceLock?.Dispose();
            dataDirectory.Dispose();
            if (heldDisplay is null) display.Dispose();
            status = ExitCodes.Usage;
            return null;
        }

        // Opening the window is most of a start, and it needs nothing of the game: the world and the
        // font's glyphs are made meanwhile on worker threads.
        var engineInput = new RecordedInputSource();
        var worldStart = WorldStart.Begin(plan, dataDirectory.Path, savesRefused, engineInput);
        var glyphs = Task.Run(GameFont.Rasterise);
        return new PreparedSession(plan, heldDisplay is null ? display : null, dataDirectory, instanceLock, recorder, engineInput, worldStart, glyphs);
    }

    /// <summary>The run in its open window, to a clean exit; the window is closed at the end.</summary>
    public static int Play(PreparedSession prepared, GameWindow window)
    {
        var plan = prepared.Plan;
        var options = plan.Options;
        using var openWindow = window;
        using var font = GameFont.Load(prepared.Glyphs.GetAwaiter().GetResult());
        using var renderer = new SceneRenderer(font);
        using var started = prepared.World.GetAwaiter().GetResult();
        var world = started.World;
        // The world was made at the size asked for; the window may have come out otherwise.
        if (world.Screen.Width != window.Width || world.Screen.Height != window.Height) world.Screen.Resize(window.Width, window.Height);
        // A recorded or replayed run keeps the window the recording had.
        if (!plan.Deterministic && !options.WindowGiven) WindowMemory.Restore(window, started.Settings);
        IFrameInputFeed input = plan.Replay is null ? new RaylibInputFeed() : new ReplayFeed(plan.Replay);
        var saves = SaveProblemReport.ToStandardError();
        var loop = new GameLoop(plan, window, world, input, prepared.EngineInput, prepared.Recorder, renderer, options.Dev ? new DevOverlay(font) : null,
            saves, new SaveNoticeBanner(font), started.Audio);
        loop.ShowFirstPicture();
        // Only the game scene, a second on, needs these: begun now, they leave the first picture alone.
        PieceworkGame.PrepareAhead(world);
        GenericCodeWarmUp.Begin();
        if (started.UpcomingLevel is { } upcoming) renderer.PaintAhead(SeamedPicture.Start(upcoming));
        loop.Run();
        if (!plan.Deterministic) WindowMemory.Remember(window, started.Settings);

        if (options.Stats)
        {
            foreach (var line in loop.Stats.Summarise().Lines()) Console.WriteLine(line);
            foreach (var line in ViewReport.Lines(world, renderer, loop.FirstFrameShown, loop.LastSceneStart)) Console.WriteLine(line);
            if (loop.SplashCompaction is var (frame, ms, before, after))
                Console.WriteLine($"stats: heap compacted after the splash's last frame ({frame}): {ms:F1} ms, committed {before / 1e6:F1} -> {after / 1e6:F1} MB");
        }
        if (options.ScreenshotPath is not null && !loop.ScreenshotSaved)
        {
            Console.Error.WriteLine($"piecework: could not save the screenshot to {options.ScreenshotPath}");
            return ExitCodes.Failure;
        }
        // The line on standard error said why; a run whose progress is lost is no success.
        return saves.Current is null ? ExitCodes.Ok : ExitCodes.Failure;
    }

    private static InputRecorder? OpenRecorder(SessionPlan plan)
    {
        var path = plan.Options.RecordPath;
        if (path is null) return null;
        try
        {
            return new InputRecorder(path, plan.Seed, plan.FixedFrameTime ?? SessionPlan.RecordedFrameTime, plan.ClockStart ?? InputRecording.DefaultClockStart);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"piecework: cannot record to {path}: {exception.Message}");
            return null;
        }
    }

    internal static int NoDisplay()
    {
        Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
        return ExitCodes.Usage;
    }
}
