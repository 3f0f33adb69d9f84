using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Saves the record while the game runs, so a crash or a power cut costs seconds of play, not the
/// session: shortly after progress a player would hate to lose (a piece found, an upgrade, an
/// opened area, a deal, a bought slot, a claim), at most once every few seconds, and after every
/// half minute of play in any case (that keeps the earnings). It only decides when; the save
/// itself is <see cref="SaveSystem.SaveGame"/>, the same atomic write as at a loss of focus, in
/// the same format. Lives beside the save system in the boot scene and survives scene loads.
/// </summary>
public sealed class AutoSave : Behaviour
{
    /// <summary>A change waits this long, so the steps of one move (a deal and its free piece, a drop and the next deal) share one save.</summary>
    public const double SoonAfterChange = 1.0;

    /// <summary>The least time between two saves of this behaviour, whatever changes.</summary>
    public const double MinimumGap = 5.0;

    /// <summary>Play time after which the record is saved even if only the balance moved.</summary>
    public const double PlayInterval = 30.0;

    /// <summary>The auto-save of this run, which <see cref="ProgressChanged"/> tells.</summary>
    public static AutoSave? instance;

    // What the record showed of the player's progress at the last save.
    private ProgressMark _saved;
    private bool _watching;
    private double _lastSave;

    // When the first change since the last save was seen; NaN while there is none.
    private double _changedAt = double.NaN;
    private bool _reported;

    /// <summary>
    /// Tells of progress that the record alone does not show apart from earnings: a claim of the
    /// offline offer only raises the balance, as every earning does.
    /// </summary>
    public static void ProgressChanged()
    {
        if (instance.Exists()) instance!._reported = true;
    }

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        var now = Time.RealTime;
        var mark = ProgressMark.Of(GameStates.gameVariables);

        // The first frame comes after the save system has read the file: that is the saved state.
        if (!_watching)
        {
            Saved(mark, now);
            _watching = true;
            return;
        }

        if ((_reported || mark != _saved) && double.IsNaN(_changedAt)) _changedAt = now;
        _reported = false;

        var progressDue = !double.IsNaN(_changedAt)
            && now + World.TimeEpsilon >= _changedAt + SoonAfterChange
            && now + World.TimeEpsilon >= _lastSave + MinimumGap;
        var playDue = now + World.TimeEpsilon >= _lastSave + PlayInterval;
        if (!progressDue && !playDue) return;

        var save = SaveSystem.instance;
        if (save.Exists()) save!.SaveGame();
        Saved(mark, now);
    }

    // The save system writes at every loss of focus: that counts as a save here too.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _watching) Saved(ProgressMark.Of(GameStates.gameVariables), Time.RealTime);
    }

    private void Saved(ProgressMark mark, double now)
    {
        _saved = mark;
        _lastSave = now;
        _changedAt = double.NaN;
    }

    internal static void ResetProcessState() => instance = null;
}
