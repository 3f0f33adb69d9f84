using Piecework.Content;
using Piecework.Content.Gallery;
using Piecework.Content.Settings;
using Piecework.Desktop.Audio;
using Piecework.Desktop.Cli;
using Piecework.Desktop.Gallery;
using Piecework.Desktop.Input;
using Piecework.Desktop.Render;
using Piecework.Engine;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// The game's half of a start, made on a worker thread while the main thread opens the window (which
/// takes about as long on its own): the world with its log and settings, the sound device, the
/// registered scenes, the guess at the level to be played, and the boot scene loaded. None of it
/// touches the window or the GPU. The first frame runs once both halves are done, in the same order
/// of steps as ever: nothing of the game's own runs before it.
/// </summary>
public sealed class WorldStart : IDisposable
{
    private WorldStart(World world, GameSettings settings, RaylibSoundSink? audio, string? upcomingLevel)
    {
        World = world;
        Settings = settings;
        Audio = audio;
        UpcomingLevel = upcomingLevel;
    }

    public World World { get; }
    public GameSettings Settings { get; }
    public RaylibSoundSink? Audio { get; }

    /// <summary>The folder of the level the game scene will most likely play, if known (see <see cref="Hosting.UpcomingLevel"/>).</summary>
    public string? UpcomingLevel { get; }

    /// <summary>Starts the work. The screen size is the one asked for; the first frame brings the world to the window's own.</summary>
    public static Task<WorldStart> Begin(SessionPlan plan, string dataDirectory, SaveProblem? savesRefused, IInputSource input) =>
        Task.Run(() => Make(plan, dataDirectory, savesRefused, input));

    private static WorldStart Make(SessionPlan plan, string dataDirectory, SaveProblem? savesRefused, IInputSource input)
    {
        var options = plan.Options;
        var world = new World(new WorldOptions
        {
            Seed = plan.Seed,
            Clock = plan.ClockStart is { } start ? new ManualClock(start) : ClockFor(options),
            DataDirectory = dataDirectory,
            InputSource = input,
            ScreenWidth = options.Window.Width,
            ScreenHeight = options.Window.Height,
            DevMode = options.Dev,
            SavesRefused = savesRefused,
        });
        World.Current = world;
        RaylibSoundSink? audio = null;
        try
        {
            world.Resolution.FullQualityForRun = options.FullQuality;
            world.Log.WriteToConsole = options.Dev;
            world.Log.OpenFile(Path.Combine(dataDirectory, GameSession.LogFileName));
            // A start is only good once the game scene is up; scripts/window-starts.sh counts these lines.
            world.Scenes.SceneLoaded += scene => world.Log.Info($"scene {scene.Name} loaded");
            var settings = GameSettings.Of(world);
            audio = RaylibSoundSink.TryOpen(world.Log);
            if (audio is not null) world.Audio.Sink = audio;

            world.Resources.Register(PictureGallery.CutterResource, () => new ProcessPictureCutter(world.Log));
            PieceworkGame.Register(world, options.LevelDirectory);
            var upcoming = Hosting.UpcomingLevel.Directory(world, options.LevelDirectory);
            PieceworkGame.Start(world);
            return new WorldStart(world, settings, audio, upcoming);
        }
        catch
        {
            audio?.Dispose();
            world.Log.Dispose();
            World.Current = null;
            throw;
        }
    }

    /// <summary>The wall clock, moved by the development offset if one was asked for; null keeps the world's default.</summary>
    private static IClock? ClockFor(PlayOptions options) =>
        options.Dev && options.ClockOffsetHours != 0 ? new SystemClock(TimeSpan.FromHours(options.ClockOffsetHours)) : null;

    /// <summary>Closes the sound device and the log; the world is no longer current.</summary>
    public void Dispose()
    {
        Audio?.Dispose();
        World.Log.Dispose();
        World.Current = null;
    }
}
