namespace Piecework.Engine;

/// <summary>
/// The headless host's sink: it plays nothing and remembers what it was asked to play, so tests can
/// see which sounds an action makes and at what volume.
/// </summary>
public sealed class RecordingSoundSink(GameTime time) : ISoundSink
{
    private readonly List<PlayedSound> _played = new(256);

    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>The music loop now playing, or null.</summary>
    public SoundClip? Music { get; private set; }

    public float MusicVolume { get; private set; }

    /// <summary>How many voices of the named sound were played.</summary>
    public int Count(string name)
    {
        var count = 0;
        foreach (var sound in _played)
            if (sound.Name == name) count++;
        return count;
    }

    public void Clear() => _played.Clear();

    public void Play(SoundClip clip, float volume, float pitch) => _played.Add(new PlayedSound(clip.Name, volume, pitch, time.FrameCount));

    public void PlayMusic(SoundClip clip, float volume)
    {
        Music = clip;
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic()
    {
        Music = null;
        MusicVolume = 0f;
    }
}
