/*
 * Tests the audio system against the headless host's recording sink, so no sound device is needed.
 * Effects go through Play, which returns whether the sound was started, and the sink records what
 * reached it and at what volume. Stepping the host moves time on, which ends voices and lets a
 * refused sound play again. The last test checks the bytes of the WAV encoder alone.
 */
namespace Piecework.Engine.Tests;

public sealed class AudioSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so volumes and busy voices never
    /// carry over.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private AudioSystem Audio => _host.World.Audio;

    /// <summary>
    /// At 1000 samples a second, 0.5 s is 500 silent samples; only the length matters, as it
    /// decides how long a voice stays busy.
    /// </summary>
    private static SoundClip Clip(string name, double seconds = 0.5) => new(name, 1000, new short[(int)(seconds * 1000)]);

    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.8f, 1f, false, 0.4f)]
    [InlineData(0.5f, 0.8f, 0.5f, false, 0.2f)]
    [InlineData(2f, -1f, 1f, false, 0f)] // out-of-range levels are held to 0..1; silence plays nothing
    [InlineData(1f, 1f, 1f, true, 0f)]
    public void An_effect_plays_at_master_times_effects_times_its_own_volume_and_not_at_all_when_muted(
        float master, float effects, float own, bool muted, float expected)
    {
        Audio.MasterVolume = master;
        Audio.EffectsVolume = effects;
        Audio.Muted = muted;

        var played = Audio.Play(Clip("a"), own);

        // For example 0.5 * 0.8 * 0.5 = 0.2 is played, while a product of 0 makes Play return
        // false and nothing reaches the sink.
        Assert.Equal(expected > 0f, played);
        if (expected > 0f) Assert.Equal(expected, _host.Sounds.Played.Single().Volume, 4);
        else Assert.Empty(_host.Sounds.Played);
    }

    [Fact]
    public void The_music_follows_master_music_and_mute_at_once_and_keeps_running_while_muted()
    {
        var loop = Clip("music", 10);
        Audio.MasterVolume = 0.8f;
        Audio.MusicVolume = 0.5f;
        Audio.PlayMusic(loop);
        Assert.Same(loop, _host.Sounds.Music);
        Assert.Equal(0.4f, _host.Sounds.MusicVolume, 4);

        // Muting sets the sink's volume to 0 but leaves the loop in place, so unmuting needs no
        // new PlayMusic.
        Audio.Muted = true;
        Assert.Equal(0f, _host.Sounds.MusicVolume);
        Assert.Same(loop, _host.Sounds.Music);

        Audio.Muted = false;
        Audio.MusicVolume = 1f;
        Assert.Equal(0.8f, _host.Sounds.MusicVolume, 4);

        Audio.PlayMusic(loop); // the same loop again does not restart it
        Audio.StopMusic();
        Assert.Null(_host.Sounds.Music);
    }

    [Fact]
    public void A_busy_frame_sounds_at_most_the_voice_limit_and_voices_free_up_when_their_sounds_end()
    {
        // Twenty different clips, so the limits on repeating one sound cannot interfere and only
        // the voice limit refuses.
        var clips = Enumerable.Range(0, 20).Select(i => Clip($"c{i}", 0.5)).ToArray();

        var played = clips.Count(c => Audio.Play(c));
        Assert.Equal(AudioSystem.MaxVoices, played);
        Assert.Equal(AudioSystem.MaxVoices, Audio.VoicesPlaying);

        _host.RunSeconds(0.6f);
        Assert.Equal(0, Audio.VoicesPlaying);
        Assert.True(Audio.Play(clips[19]));
    }

    [Fact]
    public void The_same_sound_asked_for_again_at_once_plays_once_but_plays_again_a_moment_later()
    {
        var clip = Clip("coin", 0.1);
        Assert.True(Audio.Play(clip));
        Assert.False(Audio.Play(clip));
        _host.Step();
        Assert.False(Audio.Play(clip)); // one frame is less than the retrigger gap
        _host.RunSeconds((float)AudioSystem.RetriggerSeconds);
        Assert.True(Audio.Play(clip));
        // The two refused requests must not have reached the sink.
        Assert.Equal(2, _host.Sounds.Count("coin"));
    }

    [Fact]
    public void One_sound_overlaps_itself_at_most_a_few_times_and_plays_again_once_a_copy_ends()
    {
        // A refusal clicked as fast as a hand can: a device voice restarted mid-sound would click.
        var clip = Clip("refusal", 0.34);
        var played = 0;
        // The six requests span 0.30 s from first to last, less than the clip's 0.34 s, so no copy
        // ends in time to make room for another.
        for (var i = 0; i < 6; i++)
        {
            if (Audio.Play(clip)) played++;
            _host.RunSeconds(0.06f);
        }
        Assert.Equal(AudioSystem.MaxCopiesOfOneSound, played);

        _host.RunSeconds(0.2f); // the first copies have ended
        Assert.True(Audio.Play(clip));
    }

    [Fact]
    public void A_clip_encodes_as_a_16_bit_mono_wav()
    {
        var clip = new SoundClip("x", 22050, [0, 1000, -1000, short.MaxValue, short.MinValue]);
        var bytes = WavFile.Encode(clip);

        // Five samples of two bytes each make the 10 data bytes.
        Assert.Equal(WavFile.HeaderBytes + 10, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // In the standard 44-byte header the sample rate is at byte 24, the bits per sample at 34
        // and the data length at 40. Samples follow from 44, so the third one, -1000, is at 48.
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(-1000, BitConverter.ToInt16(bytes, 48));
    }
}
