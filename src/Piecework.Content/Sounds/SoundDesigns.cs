using Piecework.Content.Painting;

namespace Piecework.Content.Sounds;

/// <summary>
/// How each sound of the game is made. Levels are set by the peak each one is scaled to: the
/// frequent, small sounds (pick, tap, click, coin) sit low; the rare moments (an area opening, the
/// level's end) stand out. Tuned by ear and by the levels of the exported files (docs/SOUND.md).
/// </summary>
internal static class SoundDesigns
{
    // C major, around the middle of the keyboard: everything shares one key, so sounds that overlap
    // the music or each other never clash.
    private const int C4 = 60, D4 = 62, E4 = 64, G4 = 67, A4 = 69, C5 = 72, E5 = 76, G5 = 79, A5 = 81, C6 = 84, E6 = 88, G6 = 91, C7 = 96;

    /// <summary>Cards riffled: four short bursts of papery noise, a little faster and brighter each time.</summary>
    public static SoundCanvas Deal()
    {
        var c = new SoundCanvas(0.32f);
        var random = new StableRandom(11);
        float[] starts = [0f, 0.06f, 0.11f, 0.155f];
        for (var i = 0; i < starts.Length; i++)
            c.Noise(starts[i], 0.09f, 1f - 0.1f * i, 0.004f, 0.018f, 900f + 250f * i, 5200f, ref random);
        c.Tone(0.19f, 0.12f, Pitch.Of(G5), Pitch.Of(G5), 0.18f, 0.003f, 0.04f, Timbre.Bell);
        return c;
    }

    /// <summary>A light lift: a soft upward blip with a breath of noise.</summary>
    public static SoundCanvas Pick()
    {
        var c = new SoundCanvas(0.12f);
        var random = new StableRandom(12);
        c.Tone(0f, 0.1f, 520f, 820f, 1f, 0.004f, 0.03f);
        c.Noise(0f, 0.04f, 0.25f, 0.002f, 0.01f, 1500f, 6000f, ref random);
        return c;
    }

    /// <summary>The piece clicks home: a dry snap, then a bright two-partial bell that rings out.</summary>
    public static SoundCanvas Place()
    {
        var c = new SoundCanvas(0.5f);
        var random = new StableRandom(13);
        c.Noise(0f, 0.025f, 0.9f, 0.0005f, 0.006f, 2000f, 9000f, ref random);
        c.Tone(0.004f, 0.48f, Pitch.Of(E6), Pitch.Of(E6), 0.55f, 0.002f, 0.12f, Timbre.Bell);
        c.Tone(0.004f, 0.48f, Pitch.Of(C6), Pitch.Of(C6), 0.35f, 0.002f, 0.16f);
        return c;
    }

    /// <summary>The piece slides back: a soft, low thud that falls in pitch.</summary>
    public static SoundCanvas DropBack()
    {
        var c = new SoundCanvas(0.2f);
        var random = new StableRandom(14);
        c.Tone(0f, 0.18f, 150f, 70f, 1f, 0.003f, 0.05f, Timbre.Warm);
        c.Noise(0f, 0.06f, 0.35f, 0.002f, 0.015f, 80f, 700f, ref random);
        c.Soften(1200f);
        return c;
    }

    /// <summary>
    /// One coin for the whole cycle: two quick bell notes a fourth apart. It rings every couple of
    /// seconds for as long as the game runs, so its bell's upper partials (4 to 8.5 kHz, where the
    /// ear is keenest) are softened: bright enough to read as money, never a needle.
    /// </summary>
    public static SoundCanvas Payout()
    {
        var c = new SoundCanvas(0.36f);
        c.Tone(0f, 0.12f, Pitch.Of(G6), Pitch.Of(G6), 0.7f, 0.001f, 0.05f, Timbre.Bell);
        c.Tone(0.055f, 0.3f, Pitch.Of(C7), Pitch.Of(C7), 0.8f, 0.001f, 0.09f, Timbre.Bell);
        c.Soften(4500f);
        return c;
    }

    /// <summary>A tap on the board: a small round pop.</summary>
    public static SoundCanvas Tap()
    {
        var c = new SoundCanvas(0.09f);
        c.Tone(0f, 0.085f, 300f, 620f, 1f, 0.002f, 0.02f);
        return c;
    }

    /// <summary>A purchase: a quick rising arpeggio up the major chord.</summary>
    public static SoundCanvas UpgradeSuccess()
    {
        var c = new SoundCanvas(0.55f);
        int[] notes = [C5, E5, G5, C6];
        for (var i = 0; i < notes.Length; i++)
            c.Tone(0.06f * i, 0.55f - 0.06f * i, Pitch.Of(notes[i]), Pitch.Of(notes[i]), 0.6f, 0.004f, 0.09f + 0.04f * i, Timbre.Warm);
        return c;
    }

    /// <summary>Not enough money: two low, hollow notes stepping down, kept soft.</summary>
    public static SoundCanvas UpgradeUnsuccess()
    {
        var c = new SoundCanvas(0.34f);
        c.Tone(0f, 0.14f, Pitch.Of(E4), Pitch.Of(E4), 0.8f, 0.005f, 0.06f, Timbre.Hollow);
        c.Tone(0.13f, 0.2f, Pitch.Of(C4), Pitch.Of(C4) * 0.98f, 0.8f, 0.005f, 0.07f, Timbre.Hollow);
        c.Soften(1800f);
        return c;
    }

    /// <summary>A slot unlocks: a wooden clunk, then a bright upward pair.</summary>
    public static SoundCanvas SlotBought()
    {
        var c = new SoundCanvas(0.5f);
        var random = new StableRandom(15);
        c.Noise(0f, 0.05f, 0.6f, 0.001f, 0.012f, 200f, 2500f, ref random);
        c.Tone(0f, 0.08f, 220f, 160f, 0.5f, 0.002f, 0.025f, Timbre.Warm);
        c.Tone(0.07f, 0.2f, Pitch.Of(G5), Pitch.Of(G5), 0.45f, 0.003f, 0.07f, Timbre.Bell);
        c.Tone(0.15f, 0.35f, Pitch.Of(C6), Pitch.Of(C6), 0.5f, 0.003f, 0.1f, Timbre.Bell);
        return c;
    }

    /// <summary>An area can be opened: a soft shimmer of high notes, an invitation rather than an alarm.</summary>
    public static SoundCanvas AreaReady()
    {
        var c = new SoundCanvas(0.9f);
        int[] notes = [G5, C6, E6, G6, E6];
        for (var i = 0; i < notes.Length; i++)
            c.Tone(0.09f * i, 0.9f - 0.09f * i, Pitch.Of(notes[i]), Pitch.Of(notes[i]), 0.4f, 0.01f, 0.18f, Timbre.Bell);
        return c;
    }

    /// <summary>An area opens: a swelling chord under a rising sweep of noise, then a bell on top.</summary>
    public static SoundCanvas AreaOpen()
    {
        var c = new SoundCanvas(1.3f);
        var random = new StableRandom(16);
        c.Noise(0f, 0.6f, 0.35f, 0.35f, 0.12f, 1500f, 7000f, ref random);
        foreach (var note in (int[])[C4, E4, G4, C5])
            c.Tone(0.05f, 1.25f, Pitch.Of(note), Pitch.Of(note), 0.3f, 0.25f, 0.45f, Timbre.Warm);
        c.Tone(0.38f, 0.9f, Pitch.Of(C6), Pitch.Of(C6), 0.45f, 0.003f, 0.3f, Timbre.Bell);
        c.Tone(0.46f, 0.82f, Pitch.Of(G6), Pitch.Of(G6), 0.3f, 0.003f, 0.3f, Timbre.Bell);
        return c;
    }

    /// <summary>The money for time away: a small shower of coins.</summary>
    public static SoundCanvas OfflineClaim()
    {
        var c = new SoundCanvas(0.9f);
        var random = new StableRandom(17);
        int[] notes = [G6, C7, E6, G6, C7, E6, G6, C7];
        for (var i = 0; i < notes.Length; i++)
        {
            var at = 0.07f * i + random.Range(0f, 0.02f);
            c.Tone(at, 0.3f, Pitch.Of(notes[i]) * random.Range(0.985f, 1.015f), Pitch.Of(notes[i]), 0.5f - 0.03f * i, 0.001f, 0.07f, Timbre.Bell);
        }
        return c;
    }

    /// <summary>The picture is complete: a short fanfare up the chord and a held, ringing final chord.</summary>
    public static SoundCanvas LevelEnd()
    {
        var c = new SoundCanvas(2.2f);
        int[] run = [C5, E5, G5, C6, E6];
        for (var i = 0; i < run.Length; i++)
            c.Tone(0.1f * i, 0.35f, Pitch.Of(run[i]), Pitch.Of(run[i]), 0.45f, 0.004f, 0.12f, Timbre.Warm);
        foreach (var note in (int[])[C4, G4, C5, E5, G5])
            c.Tone(0.55f, 1.65f, Pitch.Of(note), Pitch.Of(note), 0.3f, 0.02f, 0.6f, Timbre.Warm);
        c.Tone(0.55f, 1.6f, Pitch.Of(C7), Pitch.Of(C7), 0.25f, 0.002f, 0.35f, Timbre.Bell);
        return c;
    }

    /// <summary>A button press: the smallest dry tick.</summary>
    public static SoundCanvas UiClick()
    {
        var c = new SoundCanvas(0.05f);
        var random = new StableRandom(18);
        c.Noise(0f, 0.01f, 0.5f, 0.0005f, 0.002f, 2500f, 9000f, ref random);
        c.Tone(0f, 0.045f, 1400f, 1100f, 0.7f, 0.001f, 0.01f);
        return c;
    }

    /// <summary>
    /// The background loop: eight bars at 84 beats a minute in C major (C, Am, F, G, C, Em, F, G), a
    /// warm pad per bar, a soft bass on the first and third beats and a gentle plucked pattern in
    /// eighths that rests now and then. Tails that run past the end ring on at the start.
    /// </summary>
    public static SoundCanvas Music()
    {
        const float beat = 60f / 84f;
        const int bars = 8;
        var c = new SoundCanvas(bars * 4 * beat, loops: true);
        int[][] chords =
        [
            [C4, E4, G4], [A4 - 12, C4, E4], [65 - 12, A4 - 12, C4], [G4 - 12, 59 - 12, D4],
            [C4, E4, G4], [E4 - 12, G4 - 12, 59 - 12], [65 - 12, A4 - 12, C4], [G4 - 12, 59 - 12, D4],
        ];
        // Which eighth of the bar plucks which chord tone (-1 rests), two patterns in turn.
        int[][] patterns = [[0, 1, 2, 1, 3, -1, 2, 1], [0, 2, 1, 3, -1, 2, 1, -1]];
        for (var bar = 0; bar < bars; bar++)
        {
            var t = bar * 4 * beat;
            var chord = chords[bar];
            foreach (var note in chord)
                c.Tone(t, 4.6f * beat, Pitch.Of(note), Pitch.Of(note), 0.14f, 1.1f * beat, 3.5f * beat, Timbre.Warm);
            var root = chord[0] - 12;
            c.Tone(t, 1.9f * beat, Pitch.Of(root), Pitch.Of(root), 0.32f, 0.01f, 0.9f * beat, Timbre.Warm);
            c.Tone(t + 2 * beat, 1.9f * beat, Pitch.Of(root), Pitch.Of(root), 0.26f, 0.01f, 0.9f * beat, Timbre.Warm);

            var pattern = patterns[bar % 2];
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var tone = pattern[eighth];
                if (tone < 0) continue;
                var note = tone < 3 ? chord[tone] + 12 : chord[0] + 24;
                c.Tone(t + eighth * beat / 2, 1.2f * beat, Pitch.Of(note), Pitch.Of(note), eighth == 0 ? 0.22f : 0.16f, 0.006f, 0.35f * beat, Timbre.Bell);
            }
        }
        c.Soften(3200f);
        return c;
    }
}
