using Piecework.Content.Painting;
using Piecework.Engine;

namespace Piecework.Content.Sounds;

/// <summary>
/// A buffer of mono samples that the sound designs draw into: tones with gliding pitch, filtered
/// noise, each under an attack-then-decay envelope, added on top of each other. Only + - * / and
/// floor are used (the sine is the painter's stable wave), so a sound has the same samples on every
/// machine. A looping canvas wraps what runs past its end onto its start, so a loop has no seam.
/// </summary>
public sealed class SoundCanvas
{
    /// <summary>Samples per second: plenty for soft game sounds, and half the work of CD quality.</summary>
    public const int SampleRate = 22050;

    private const float TwoPi = 6.2831855f;
    private const int ReleaseSamples = SampleRate / 50; // 20 ms
    private const float Nyquist = 0.45f; // of a cycle per sample, with a little room
    private readonly float[] _samples;
    private readonly bool _loops;

    public SoundCanvas(float seconds, bool loops = false)
    {
        _samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _loops = loops;
    }

    public int Length => _samples.Length;
    public float Seconds => (float)_samples.Length / SampleRate;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="seconds"/>: its pitch moves in a
    /// straight line from <paramref name="frequency"/> to <paramref name="endFrequency"/>; it rises over
    /// <paramref name="attack"/> seconds, then falls away with the time constant <paramref name="decay"/>.
    /// </summary>
    public void Tone(float start, float seconds, float frequency, float endFrequency, float gain, float attack, float decay,
        Timbre timbre = Timbre.Sine)
    {
        var (r1, g1, r2, g2, r3, g3) = Partials(timbre);
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var fall = DecayStep(decay);
        var slide = count > 1 ? (endFrequency - frequency) / (count - 1) : 0f;
        float p1 = 0f, p2 = 0f, p3 = 0f, level = 1f;
        for (var i = 0; i < count; i++)
        {
            var step = (frequency + slide * i) / SampleRate;
            var rise = Envelope(i, count, attackSamples);
            if (i >= attackSamples) level *= fall;
            // A partial at or above half the sample rate would fold back as a false, lower tone: it is left out.
            var v = step * r1 < Nyquist ? g1 * StableMath.Wave(p1) : 0f;
            if (g2 != 0f && step * r2 < Nyquist) v += g2 * StableMath.Wave(p2);
            if (g3 != 0f && step * r3 < Nyquist) v += g3 * StableMath.Wave(p3);
            Add(first + i, gain * rise * level * v);
            p1 = Wrap(p1 + step * r1);
            p2 = Wrap(p2 + step * r2);
            p3 = Wrap(p3 + step * r3);
        }
    }

    /// <summary>
    /// Adds noise from <paramref name="start"/>, kept between <paramref name="lowCut"/> and
    /// <paramref name="highCut"/> hertz by two gentle filters, under the same envelope as a tone.
    /// </summary>
    public void Noise(float start, float seconds, float gain, float attack, float decay, float lowCut, float highCut, ref StableRandom random)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var attackSamples = Math.Max(1, (int)(attack * SampleRate));
        var fall = DecayStep(decay);
        var lowPass = OnePole(highCut);
        var highPass = OnePole(lowCut);
        float smooth = 0f, floor = 0f, level = 1f;
        for (var i = 0; i < count; i++)
        {
            var white = random.NextFloat() * 2f - 1f;
            smooth += lowPass * (white - smooth);
            floor += highPass * (smooth - floor);
            var rise = Envelope(i, count, attackSamples);
            if (i >= attackSamples) level *= fall;
            Add(first + i, gain * rise * level * (smooth - floor));
        }
    }

    /// <summary>Softens the whole sound above <paramref name="cutoff"/> hertz (twice, for a gentler slope).</summary>
    public void Soften(float cutoff)
    {
        var a = OnePole(cutoff);
        for (var pass = 0; pass < 2; pass++)
        {
            // A loop is a circle: its start must find the filter as its own end leaves it, or the seam
            // steps. A dry pass round the loop brings the filter there (what it held before has died
            // away long before the end); the loop's raw last sample is not that state.
            var y = 0f;
            if (_loops)
                for (var i = 0; i < _samples.Length; i++) y += a * (_samples[i] - y);
            for (var i = 0; i < _samples.Length; i++)
            {
                y += a * (_samples[i] - y);
                _samples[i] = y;
            }
        }
    }

    /// <summary>The finished sound, scaled so its loudest sample is <paramref name="peak"/> of full scale.</summary>
    public SoundClip ToClip(string name, float peak)
    {
        // A few milliseconds of fade at the ends of a one-shot sound, so it neither clicks in nor out.
        var fade = _loops ? 0 : Math.Min(_samples.Length / 4, SampleRate / 400);
        for (var i = 0; i < fade; i++)
        {
            var f = (float)i / fade;
            _samples[i] *= f;
            _samples[_samples.Length - 1 - i] *= f;
        }
        var loudest = 0f;
        foreach (var s in _samples) loudest = Math.Max(loudest, StableMath.Abs(s));
        var scale = loudest > 0f ? peak / loudest : 0f;
        var pcm = new short[_samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            var scaled = _samples[i] * scale * short.MaxValue;
            pcm[i] = (short)Math.Clamp(scaled < 0f ? scaled - 0.5f : scaled + 0.5f, short.MinValue, short.MaxValue);
        }
        return new SoundClip(name, SampleRate, pcm);
    }

    private void Add(int index, float value)
    {
        if (index >= _samples.Length)
        {
            if (!_loops) return;
            index %= _samples.Length;
        }
        if (index >= 0) _samples[index] += value;
    }

    /// <summary>The rise over the attack, and a short release at the end: a sound cut off mid-swing clicks.</summary>
    private static float Envelope(int i, int count, int attackSamples)
    {
        var rise = i < attackSamples ? (float)i / attackSamples : 1f;
        var release = Math.Min(ReleaseSamples, count / 4);
        var fromEnd = count - 1 - i;
        return fromEnd < release ? rise * fromEnd / release : rise;
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;

    /// <summary>The per-sample factor of a fall with time constant <paramref name="decay"/>: 1 - 1/(τ·rate), a hair from e^(-1/(τ·rate)).</summary>
    private static float DecayStep(float decay) => decay > 0f ? 1f - 1f / (decay * SampleRate) : 0f;

    /// <summary>The coefficient of a one-pole low-pass at <paramref name="cutoff"/> hertz (w / (1 + w), close to the exact form).</summary>
    private static float OnePole(float cutoff)
    {
        var w = TwoPi * cutoff / SampleRate;
        return w / (1f + w);
    }

    private static (float, float, float, float, float, float) Partials(Timbre timbre) => timbre switch
    {
        Timbre.Warm => (1f, 1f, 2f, 0.45f, 3f, 0.2f),
        Timbre.Bell => (1f, 1f, 2.76f, 0.45f, 5.4f, 0.2f),
        Timbre.Hollow => (1f, 1f, 3f, 0.33f, 5f, 0.2f),
        _ => (1f, 1f, 1f, 0f, 1f, 0f),
    };
}
