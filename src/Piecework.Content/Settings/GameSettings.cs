using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Settings;

/// <summary>
/// The settings of this run: read from settings.json once, put into effect at once (the sound mixer,
/// the presentation switches, the full-screen request), and written back after every change, so a
/// choice survives a crash as well as a restart. One per world, kept among its resources.
/// </summary>
public sealed class GameSettings
{
    public const string Resource = "PlayerSettings";

    /// <summary>How far one press of a volume's − or + moves it.</summary>
    public const float VolumeStep = 0.1f;

    private readonly World _world;

    private GameSettings(World world, PlayerSettings settings)
    {
        _world = world;
        Current = settings;
        Path = SettingsFile.PathIn(world.DataDirectory);
    }

    public PlayerSettings Current { get; }

    /// <summary>Counts the changes, so views rebuild their texts only when something changed.</summary>
    public int Version { get; private set; }

    public string Path { get; }

    public static void Register(World world) =>
        world.Resources.Register(Resource, () => new GameSettings(world, SettingsFile.Read(SettingsFile.PathIn(world.DataDirectory), world.Log)));

    /// <summary>The world's settings, read and put into effect on first use.</summary>
    public static GameSettings Of(World world)
    {
        if (!world.Resources.Contains(Resource)) Register(world);
        var settings = world.Resources.Load<GameSettings>(Resource);
        if (!settings._applied) settings.Apply();
        return settings;
    }

    private bool _applied;

    /// <summary>Puts every setting into effect.</summary>
    public void Apply()
    {
        _applied = true;
        var s = Current;
        var audio = _world.Audio;
        audio.MasterVolume = s.MasterVolume;
        audio.EffectsVolume = s.EffectsVolume;
        audio.MusicVolume = s.MusicVolume;
        audio.Muted = s.Muted;
        _world.Screen.FullScreen = s.FullScreen;
        _world.Resolution.FullQuality = s.FullRenderQuality;
        PresentationSettings.ReducedMotion = s.ReducedMotion;
        PresentationSettings.ShowFrameRate = s.ShowFrameRate;
    }

    /// <summary>Changes the settings, puts them into effect and saves them.</summary>
    public void Change(Action<PlayerSettings> change)
    {
        change(Current);
        Version++;
        Apply();
        SettingsFile.Write(Path, Current, _world.Log);
    }

    public void ToggleMute() => Change(s => s.Muted = !s.Muted);

    public void ToggleFullScreen() => Change(s => s.FullScreen = !s.FullScreen);

    /// <summary>The volume moved by whole steps, held between 0 and 1, on the step grid.</summary>
    public static float Stepped(float volume, int steps) =>
        Math.Clamp(MathF.Round(volume / VolumeStep + steps) * VolumeStep, 0f, 1f);
}
