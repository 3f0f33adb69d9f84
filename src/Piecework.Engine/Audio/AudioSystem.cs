namespace Piecework.Engine;

/// <summary>
/// The world's sound: the volumes and mute the player sets, and the rules that keep a busy board
/// from piling sounds up. At most <see cref="MaxVoices"/> effects sound at once, and a sound asked
/// for again within <see cref="RetriggerSeconds"/> of its last start, or while
/// <see cref="MaxCopiesOfOneSound"/> copies of it still ring, is dropped: two copies of one sound a
/// frame apart only make it louder and hollow. Time here is unscaled, so sounds keep their
/// length whatever the game's time scale.
/// </summary>
public sealed class AudioSystem
{
    public const int MaxVoices = 8;
    public const double RetriggerSeconds = 0.05;

    /// <summary>Copies of one sound that may ring at once: a device plays each on a voice of its own, and restarting a busy one mid-sound clicks.</summary>
    public const int MaxCopiesOfOneSound = 3;

    private readonly GameTime _time;
    private readonly double[] _voiceEnds = new double[MaxVoices];
    private readonly SoundClip?[] _voiceClips = new SoundClip?[MaxVoices];
    private readonly Dictionary<SoundClip, double> _lastStarts = new(ReferenceEqualityComparer.Instance);
    private ISoundSink _sink;
    private float _master = 1f;
    private float _effects = 1f;
    private float _music = 1f;
    private bool _muted;

    internal AudioSystem(GameTime time, ISoundSink? sink)
    {
        _time = time;
        _sink = sink ?? SilentSoundSink.Instance;
    }

    public ISoundSink Sink
    {
        get => _sink;
        set
        {
            _sink = value ?? SilentSoundSink.Instance;
            if (Music is not null) _sink.PlayMusic(Music, MusicGain);
        }
    }

    public float MasterVolume { get => _master; set { _master = Clamp01(value); ApplyMusicVolume(); } }
    public float EffectsVolume { get => _effects; set => _effects = Clamp01(value); }
    public float MusicVolume { get => _music; set { _music = Clamp01(value); ApplyMusicVolume(); } }
    public bool Muted { get => _muted; set { _muted = value; ApplyMusicVolume(); } }

    /// <summary>The loop that plays in the background, or null.</summary>
    public SoundClip? Music { get; private set; }

    /// <summary>Effects now sounding (started and not yet at their end).</summary>
    public int VoicesPlaying
    {
        get
        {
            var now = _time.RealTime;
            var count = 0;
            foreach (var end in _voiceEnds)
                if (end > now) count++;
            return count;
        }
    }

    /// <summary>
    /// Plays one effect at <paramref name="volume"/> of the effects level; false when it was not
    /// played (muted, silent, too soon after itself, or every voice busy).
    /// </summary>
    public bool Play(SoundClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null || _muted || !(pitch > 0f)) return false;
        var gain = _master * _effects * Clamp01(volume);
        if (gain <= 0f) return false;

        var now = _time.RealTime;
        if (_lastStarts.TryGetValue(clip, out var last) && now - last < RetriggerSeconds) return false;
        if (CopiesRinging(clip, now) >= MaxCopiesOfOneSound) return false;
        var voice = FreeVoice(now);
        if (voice < 0) return false;

        _voiceEnds[voice] = now + clip.Seconds / pitch;
        _voiceClips[voice] = clip;
        _lastStarts[clip] = now;
        _sink.Play(clip, gain, pitch);
        return true;
    }

    /// <summary>Starts the background loop; asking again for the loop already playing changes nothing.</summary>
    public void PlayMusic(SoundClip clip)
    {
        if (ReferenceEquals(Music, clip)) return;
        Music = clip;
        _sink.PlayMusic(clip, MusicGain);
    }

    public void StopMusic()
    {
        Music = null;
        _sink.StopMusic();
    }

    /// <summary>The music's level as the device gets it; muting keeps the loop running, silent, so unmuting goes on where it is.</summary>
    public float MusicGain => _muted ? 0f : _master * _music;

    private void ApplyMusicVolume()
    {
        if (Music is not null) _sink.SetMusicVolume(MusicGain);
    }

    private int CopiesRinging(SoundClip clip, double now)
    {
        var count = 0;
        for (var i = 0; i < _voiceEnds.Length; i++)
            if (_voiceEnds[i] > now && ReferenceEquals(_voiceClips[i], clip)) count++;
        return count;
    }

    private int FreeVoice(double now)
    {
        for (var i = 0; i < _voiceEnds.Length; i++)
            if (_voiceEnds[i] <= now) return i;
        return -1;
    }

    private static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f; // NaN reads as 0
}
