using Piecework.Engine;
using Raylib_cs;

namespace Piecework.Desktop.Audio;

/// <summary>
/// Plays the world's sounds on Raylib's audio device. Each clip becomes a device sound the first
/// time it plays, with a few aliases so that one sound can overlap itself; the music loop is fed
/// to a stream from the window's frame loop (<see cref="Update"/>), wrapping at its end, so the
/// loop has no gap. Without an audio device <see cref="TryOpen"/> says so once and gives null.
/// </summary>
public sealed unsafe class RaylibSoundSink : ISoundSink, IDisposable
{
    public const string NoDeviceMessage = "audio: no sound device; the game plays silently";

    /// <summary>Voices of one clip: as many as the engine lets one sound overlap itself, so a copy never restarts a busy voice.</summary>
    public const int VoicesPerClip = AudioSystem.MaxCopiesOfOneSound;

    /// <summary>Frames per stream buffer half: about a third of a second, so a slow frame never starves the music.</summary>
    public const int StreamChunkFrames = 8192;

    private readonly Dictionary<SoundClip, ClipVoices> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly short[] _chunk = new short[StreamChunkFrames];
    private SoundClip? _music;
    private AudioStream _stream;
    private bool _streamOpen;
    private int _musicCursor;
    private bool _disposed;

    private RaylibSoundSink() { }

    /// <summary>Opens the audio device; null (after one log line) when the machine has none.</summary>
    public static RaylibSoundSink? TryOpen(Log log) => TryOpen(log, AudioDeviceProbe.MayHaveDevice());

    public static RaylibSoundSink? TryOpen(Log log, bool mayHaveDevice)
    {
        if (mayHaveDevice)
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibSoundSink();
        }
        log.Info(NoDeviceMessage);
        return null;
    }

    public void Play(SoundClip clip, float volume, float pitch)
    {
        if (_disposed) return;
        if (!_sounds.TryGetValue(clip, out var voices))
        {
            voices = ClipVoices.Load(clip);
            _sounds[clip] = voices;
        }
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(SoundClip clip, float volume)
    {
        if (_disposed) return;
        if (clip.SampleRate <= 0 || clip.Samples.Length == 0) return;
        if (_streamOpen && _stream.SampleRate != (uint)clip.SampleRate) CloseStream();
        if (!_streamOpen)
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            _streamOpen = true;
        }
        _music = clip;
        _musicCursor = 0;
        Raylib.SetAudioStreamVolume(_stream, volume);
        Raylib.PlayAudioStream(_stream);
    }

    public void SetMusicVolume(float volume)
    {
        if (_streamOpen) Raylib.SetAudioStreamVolume(_stream, volume);
    }

    public void StopMusic()
    {
        _music = null;
        if (_streamOpen) Raylib.StopAudioStream(_stream);
    }

    /// <summary>Tops up the music stream; called once per pass of the window's loop, drawn or not.</summary>
    public void Update()
    {
        if (_disposed || _music is null || !_streamOpen) return;
        var samples = _music.Samples;
        // Both halves at most: a device that drains faster than it plays (a null device) must not hold the frame.
        for (var refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(_stream); refill++)
        {
            for (var i = 0; i < _chunk.Length; i++)
            {
                _chunk[i] = samples[_musicCursor];
                if (++_musicCursor == samples.Length) _musicCursor = 0;
            }
            fixed (short* data = _chunk) Raylib.UpdateAudioStream(_stream, data, _chunk.Length);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        CloseStream();
        foreach (var voices in _sounds.Values) voices.Unload();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void CloseStream()
    {
        if (!_streamOpen) return;
        Raylib.UnloadAudioStream(_stream);
        _streamOpen = false;
    }

    /// <summary>One clip on the device: the sound itself and its aliases, used in turn.</summary>
    private sealed class ClipVoices(Sound[] voices)
    {
        private int _next;

        public static ClipVoices Load(SoundClip clip)
        {
            Sound sound;
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length, // frames: one sample each in mono
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // The device copies the samples, so the pinned array may move again afterwards.
                sound = Raylib.LoadSoundFromWave(wave);
            }
            var voices = new Sound[VoicesPerClip];
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
            return new ClipVoices(voices);
        }

        public Sound Next()
        {
            var sound = voices[_next];
            _next = (_next + 1) % voices.Length;
            return sound;
        }

        public void Unload()
        {
            for (var i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }
}
