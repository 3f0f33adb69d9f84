namespace Piecework.Engine;

/// <summary>
/// Where the world's sounds go: a real audio device in the window, a recorder in tests, or nowhere.
/// Volumes arrive already mixed (master, group, mute, the call's own), from 0 to 1.
/// </summary>
public interface ISoundSink
{
    /// <summary>Starts one voice of <paramref name="clip"/>; <paramref name="pitch"/> 1 plays it as made.</summary>
    void Play(SoundClip clip, float volume, float pitch);

    /// <summary>Starts <paramref name="clip"/> as the endless background loop, replacing any other.</summary>
    void PlayMusic(SoundClip clip, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();
}
