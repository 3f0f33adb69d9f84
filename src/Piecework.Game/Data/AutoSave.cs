using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Saves the record while the game runs, so a crash or a power cut costs seconds of play, not the
/// session: shortly after progress a player would hate to lose (a piece found, an upgrade bought, a
/// deal, a slot bought, an area opened, the offline offer claimed), at most once every few seconds,
/// and after every half minute of play in any case (that keeps the earnings). It listens to the
/// play notices those steps already raise and only decides when; the save itself is
/// <see cref="SaveSystem.SaveGameInBackground"/>: the record is taken in the frame of the save and
/// written off the main thread, with the same atomic write and format as at a loss of focus, and in
/// order with every other save. Lives beside the save system in the boot scene and survives scene loads.
/// </summary>
public sealed class AutoSave : Behaviour
{
    /// <summary>Progress waits this long, so the steps of one move (a deal, a drop and the next deal) share one save.</summary>
    public const double SoonAfterProgress = 1.0;

    /// <summary>The least time between two saves of this behaviour, whatever happens.</summary>
    public const double MinimumGap = 5.0;

    /// <summary>Play time after which the record is saved even if only the balance moved.</summary>
    public const double PlayInterval = 30.0;

    // Made once: the notices of play are raised often and must not allocate.
    private readonly Action<int> _onCount;
    private readonly Action<NewPartButtonEconomies> _onDeal;
    private readonly Action<UpgradeButton> _onUpgrade;
    private readonly Action<QueueItem> _onSlot;
    private readonly Action<RestricArea> _onArea;

    private bool _watching;
    private double _lastSave;

    // When the first progress since the last save came; NaN while there is none.
    private double _progressAt = double.NaN;

    public AutoSave()
    {
        _onCount = _ => Progress();
        _onDeal = _ => Progress();
        _onUpgrade = _ => Progress();
        _onSlot = _ => Progress();
        _onArea = _ => Progress();
    }

    /// <summary>Progress was made: it is saved soon, as the gap after the last save allows.</summary>
    public void Progress()
    {
        if (double.IsNaN(_progressAt)) _progressAt = Time.RealTime;
    }

    protected override void OnEnable()
    {
        PlayEvents.PieceFound.Add(_onCount);
        PlayEvents.UpgradeBought.Add(_onUpgrade);
        PlayEvents.Dealt.Add(_onDeal);
        PlayEvents.SlotBought.Add(_onSlot);
        PlayEvents.AreaOpened.Add(_onArea);
        PlayEvents.OfflineClaimed.Add(_onCount);
    }

    protected override void OnDisable()
    {
        PlayEvents.PieceFound.Remove(_onCount);
        PlayEvents.UpgradeBought.Remove(_onUpgrade);
        PlayEvents.Dealt.Remove(_onDeal);
        PlayEvents.SlotBought.Remove(_onSlot);
        PlayEvents.AreaOpened.Remove(_onArea);
        PlayEvents.OfflineClaimed.Remove(_onCount);
    }

    protected override void Update()
    {
        var now = Time.RealTime;

        // The first frame comes after the save system has read the file: that is the saved state.
        if (!_watching)
        {
            _watching = true;
            Saved(now);
            return;
        }

        var progressDue = !double.IsNaN(_progressAt)
            && now + World.TimeEpsilon >= _progressAt + SoonAfterProgress
            && now + World.TimeEpsilon >= _lastSave + MinimumGap;
        var playDue = now + World.TimeEpsilon >= _lastSave + PlayInterval;
        if (!progressDue && !playDue) return;

        var save = SaveSystem.instance;
        if (save.Exists()) save!.SaveGameInBackground();
        Saved(now);
    }

    // The save system writes at every loss of focus: that counts as a save here too.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _watching) Saved(Time.RealTime);
    }

    private void Saved(double now)
    {
        _lastSave = now;
        _progressAt = double.NaN;
    }
}
