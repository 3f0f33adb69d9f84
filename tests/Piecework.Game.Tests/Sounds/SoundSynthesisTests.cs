using Piecework.Content.Sounds;

namespace Piecework.Game.Tests.Sounds;

public sealed class SoundSynthesisTests
{
    public static TheoryData<SoundCue> EveryCue() => [.. GameSounds.Cues];

    [Fact]
    public void Making_the_sounds_again_gives_the_same_samples()
    {
        var first = GameSounds.Generate();
        var second = GameSounds.Generate();
        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Name, second[i].Name);
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Name} came out different");
        }
    }

    [Theory]
    [MemberData(nameof(EveryCue))]
    public void Every_sound_peaks_at_its_own_level_is_not_silent_and_starts_and_ends_quietly(SoundCue cue)
    {
        var clip = GameSounds.Get(cue);
        var samples = clip.Samples;
        var peak = samples.Max(s => Math.Abs((int)s)) / 32767f;
        var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / 32767.0;

        Assert.Equal(GameSounds.PeakOf(cue), peak, 3);
        Assert.InRange(peak, 0.2f, 0.75f); // room for a few sounds on top of each other before the device clips
        Assert.InRange(20 * Math.Log10(rms), -30.0, -12.0);
        if (cue == SoundCue.Music)
        {
            Assert.InRange(clip.Seconds, 15.0, 30.0);
            // The loop's end runs into its start without a jump larger than the music's own.
            var seam = Math.Abs(samples[^1] - samples[0]);
            var largestStep = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(a - b)).Max();
            Assert.True(seam <= largestStep, $"seam {seam} > largest step {largestStep}");
        }
        else
        {
            Assert.InRange(clip.Seconds, 0.03, 2.5);
            Assert.InRange(Math.Abs((int)samples[0]), 0, 300);
            Assert.InRange(Math.Abs((int)samples[^1]), 0, 300);
        }
    }

    [Fact]
    public void A_softened_loop_runs_across_its_seam_as_it_runs_everywhere_else()
    {
        // 441 Hz is exactly 50 samples a cycle, so a second of it repeats every 50 samples round the
        // whole loop, the seam included. The tone starts half way and wraps, so the seam lies inside it.
        var canvas = new SoundCanvas(1f, loops: true);
        canvas.Tone(0.5f, 1f, 441f, 441f, 1f, 0.001f, 1000f);
        canvas.Soften(3200f);
        var samples = canvas.ToClip("loop", 0.5f).Samples;

        // Each sample on either side of the seam against the one four cycles further from it.
        var worst = 0;
        for (var i = 0; i < 400; i++)
        {
            worst = Math.Max(worst, Math.Abs(samples[i] - samples[i + 200]));
            worst = Math.Max(worst, Math.Abs(samples[^(i + 1)] - samples[^(i + 201)]));
        }
        Assert.InRange(worst, 0, 20); // a 16-bit rounding or two, not a step of the filter
    }

    [Fact]
    public void Sound_names_are_the_events_in_lower_case_with_dashes_and_all_differ()
    {
        Assert.Equal("drop-back", GameSounds.NameOf(SoundCue.DropBack));
        Assert.Equal("upgrade-unsuccess", GameSounds.NameOf(SoundCue.UpgradeUnsuccess));
        var names = GameSounds.Cues.Select(GameSounds.NameOf).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches("^[a-z]+(-[a-z]+)*$", n));
    }

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(81, 880.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.6256)]
    [InlineData(21, 27.5)]
    public void Notes_have_their_equal_tempered_frequencies(int note, double hertz) => Assert.Equal(hertz, Pitch.Of(note), 2);
}
