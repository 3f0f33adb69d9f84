using Piecework.Desktop.Audio;
using Piecework.Desktop.Cli;
using Piecework.Desktop.Diagnostics;
using Piecework.Content;
using Piecework.Content.Gallery;
using Piecework.Desktop.Gallery;
using Piecework.Content.Settings;
using Piecework.Desktop.Input;
using Piecework.Desktop.Render;
using Piecework.Desktop.Window;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Hosting;

/// <summary>One run of the game in its window, from opening to a clean exit.</summary>
public static class GameSession
{
    /// <summary>The development log's file in the data folder.</summary>
    public const string LogFileName = "piecework.log";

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
        var plan = SessionPlan.From(options, replay, DateTime.Now);

        // Held until the end of the run, so the display's server cannot reset under the new window.
        using var display = DisplayCheck.Hold();
        if (display is null) return NoDisplay();
        using var dataDirectory = SessionDataDirectory.For(plan);
        // Two windows on one data folder would overwrite each other's progress: the second one stops here.
        // A folder that takes no writes is played without the lock: no copy can save there, and the
        // window says so.
        if (!SingleInstanceLock.TryAcquireUnlessReadOnly(dataDirectory.Path, out var instanceLock, out var savesRefused, out var lockFailure))
        {
            Console.Error.WriteLine($"piecework: {lockFailure}");
            return ExitCodes.Failure;
        }
        using var heldLock = instanceLock;
        using var recorder = OpenRecorder(plan);
        if (options.RecordPath is not null && recorder is null) return ExitCodes.Usage;
        using var window = GameWindow.Open(options.Window, options.Dev);
        if (window is null) return NoDisplay();
        using var font = GameFont.Load();
        using var renderer = new SceneRenderer(font);

        var engineInput = new RecordedInputSource();
        var world = new World(new WorldOptions
        {
            Seed = plan.Seed,
            Clock = plan.ClockStart is { } start ? new ManualClock(start) : ClockFor(options),
            DataDirectory = dataDirectory.Path,
            InputSource = engineInput,
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
            DevMode = options.Dev,
            SavesRefused = savesRefused,
        });
        World.Current = world;
        world.Resolution.FullQualityForRun = options.FullQuality;
        world.Log.WriteToConsole = options.Dev;
        world.Log.OpenFile(System.IO.Path.Combine(dataDirectory.Path, LogFileName));
        // A start is only good once the game scene is up; scripts/window-starts.sh counts these lines.
        world.Scenes.SceneLoaded += scene => world.Log.Info($"scene {scene.Name} loaded");
        var settings = GameSettings.Of(world);
        // A recorded or replayed run keeps the window the recording had.
        if (!plan.Deterministic && !options.WindowGiven) WindowMemory.Restore(window, settings);
        using var audio = RaylibSoundSink.TryOpen(world.Log);
        if (audio is not null) world.Audio.Sink = audio;
        try
        {
            world.Resources.Register(PictureGallery.CutterResource, () => new ProcessPictureCutter(world.Log));
            PieceworkGame.Register(world, options.LevelDirectory);
            if (UpcomingLevel.Directory(world, options.LevelDirectory) is { } upcoming) renderer.PaintAhead(upcoming);
            PieceworkGame.Start(world);

            IFrameInputFeed input = replay is null ? new RaylibInputFeed() : new ReplayFeed(replay);
            var saves = new SaveProblemReport(Console.Error);
            var loop = new GameLoop(plan, window, world, input, engineInput, recorder, renderer, options.Dev ? new DevOverlay(font) : null,
                saves, new SaveNoticeBanner(font), audio);
            loop.Run();
            if (!plan.Deterministic) WindowMemory.Remember(window, settings);

            if (options.Stats)
            {
                foreach (var line in loop.Stats.Summarise().Lines()) Console.WriteLine(line);
                foreach (var line in ViewReport.Lines(world, renderer, loop.FirstFrameShown, loop.LastSceneStart)) Console.WriteLine(line);
            }
            if (options.ScreenshotPath is not null && !loop.ScreenshotSaved)
            {
                Console.Error.WriteLine($"piecework: could not save the screenshot to {options.ScreenshotPath}");
                return ExitCodes.Failure;
            }
            // The line on standard error said why; a run whose progress is lost is no success.
            return saves.Current is null ? ExitCodes.Ok : ExitCodes.Failure;
        }
        finally
        {
            world.Log.Dispose();
            World.Current = null;
        }
    }

    /// <summary>The wall clock, moved by the development offset if one was asked for; null keeps the world's default.</summary>
    private static IClock? ClockFor(PlayOptions options) =>
        options.Dev && options.ClockOffsetHours != 0 ? new SystemClock(TimeSpan.FromHours(options.ClockOffsetHours)) : null;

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

    private static int NoDisplay()
    {
        Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
        return ExitCodes.Usage;
    }
}
