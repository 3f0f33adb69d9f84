namespace Piecework.Content.Sounds;

/// <summary>
/// Equal-tempered note frequencies by MIDI number, built from a table of the twelve semitone ratios
/// and octave doublings, with no library power function: the sounds are the same on every machine.
/// </summary>
public static class Pitch
{
    // 2^(k/12) for k = 0..11.
    private static readonly double[] SemitoneRatios =
    [
        1.0, 1.0594630943592953, 1.122462048309373, 1.189207115002721, 1.2599210498948732, 1.3348398541700344,
        1.4142135623730951, 1.4983070768766815, 1.5874010519681994, 1.681792830507429, 1.7817974362806785, 1.887748625363387,
    ];

    public const int A4 = 69;

    /// <summary>The frequency of MIDI note <paramref name="note"/> (69 is A4 at 440 Hz).</summary>
    public static float Of(int note)
    {
        var steps = note - A4;
        var octaves = steps >= 0 ? steps / 12 : -((11 - steps) / 12);
        var semitone = steps - octaves * 12;
        var f = 440.0 * SemitoneRatios[semitone];
        for (var i = 0; i < octaves; i++) f *= 2.0;
        for (var i = 0; i > octaves; i--) f *= 0.5;
        return (float)f;
    }
}
