using Piecework.Engine;

namespace Piecework.Content.Sounds;

/// <summary>
/// Every sound of the game, made once per process from <see cref="SoundDesigns"/> (a few tens of
/// milliseconds) and then shared: clips are never changed once made.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<SoundClip[]> Made = new(Generate);

    /// <summary>The peak of each sound, as a fraction of full scale: how loud it is next to the others.</summary>
    public static float PeakOf(SoundCue cue) => cue switch
    {
        SoundCue.Deal => 0.55f,
        SoundCue.Pick => 0.35f,
        SoundCue.Place => 0.6f,
        SoundCue.DropBack => 0.5f,
        SoundCue.Payout => 0.33f,
        SoundCue.Tap => 0.3f,
        SoundCue.UpgradeSuccess => 0.6f,
        SoundCue.UpgradeUnsuccess => 0.3f,
        SoundCue.SlotBought => 0.6f,
        SoundCue.AreaReady => 0.5f,
        SoundCue.AreaOpen => 0.7f,
        SoundCue.OfflineClaim => 0.6f,
        SoundCue.LevelEnd => 0.7f,
        SoundCue.UiClick => 0.3f,
        SoundCue.Music => 0.35f,
        _ => 0.5f,
    };

    public static IReadOnlyList<SoundCue> Cues { get; } = Enum.GetValues<SoundCue>();

    /// <summary>Makes the shared set now, at start-up, rather than in the middle of the first game frame.</summary>
    public static void Prepare() => _ = Made.Value;

    /// <summary>
    /// Starts making the shared set on a worker thread: the boot splash plays none of them and the
    /// game scene, which does, comes a second later, so no frame need wait for the synthesis. A
    /// sound asked for before the set is made waits for it.
    /// </summary>
    public static void PrepareInBackground() => Task.Run(Prepare);

    /// <summary>The shared clip of <paramref name="cue"/>.</summary>
    public static SoundClip Get(SoundCue cue) => Made.Value[(int)cue];

    /// <summary>The event's name in lower case with dashes, e.g. "drop-back": the clip's name and its file's.</summary>
    public static string NameOf(SoundCue cue)
    {
        var text = cue.ToString();
        var name = new System.Text.StringBuilder(text.Length + 4);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]) && i > 0) name.Append('-');
            name.Append(char.ToLowerInvariant(text[i]));
        }
        return name.ToString();
    }

    /// <summary>Makes every sound afresh (the shared set is made by this on first use).</summary>
    public static SoundClip[] Generate()
    {
        var clips = new SoundClip[Cues.Count];
        foreach (var cue in Cues) clips[(int)cue] = Design(cue).ToClip(NameOf(cue), PeakOf(cue));
        return clips;
    }

    private static SoundCanvas Design(SoundCue cue) => cue switch
    {
        SoundCue.Deal => SoundDesigns.Deal(),
        SoundCue.Pick => SoundDesigns.Pick(),
        SoundCue.Place => SoundDesigns.Place(),
        SoundCue.DropBack => SoundDesigns.DropBack(),
        SoundCue.Payout => SoundDesigns.Payout(),
        SoundCue.Tap => SoundDesigns.Tap(),
        SoundCue.UpgradeSuccess => SoundDesigns.UpgradeSuccess(),
        SoundCue.UpgradeUnsuccess => SoundDesigns.UpgradeUnsuccess(),
        SoundCue.SlotBought => SoundDesigns.SlotBought(),
        SoundCue.AreaReady => SoundDesigns.AreaReady(),
        SoundCue.AreaOpen => SoundDesigns.AreaOpen(),
        SoundCue.OfflineClaim => SoundDesigns.OfflineClaim(),
        SoundCue.LevelEnd => SoundDesigns.LevelEnd(),
        SoundCue.UiClick => SoundDesigns.UiClick(),
        SoundCue.Music => SoundDesigns.Music(),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "no design for this sound"),
    };
}
