namespace Piecework.Engine;

/// <summary>A sink that plays nothing: the world's default, and the window's when there is no audio device.</summary>
public sealed class SilentSoundSink : ISoundSink
{
    public static readonly SilentSoundSink Instance = new();

    public void Play(SoundClip clip, float volume, float pitch) { }
    public void PlayMusic(SoundClip clip, float volume) { }
    public void SetMusicVolume(float volume) { }
    public void StopMusic() { }
}
