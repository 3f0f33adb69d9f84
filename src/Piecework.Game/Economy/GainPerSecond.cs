using System.Collections;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Shows the earning rate: what was earned during the last second, or, when nothing was, the rate
/// at which the timer alone earns. Each report is taken back one second after it came.
/// </summary>
public sealed class GainPerSecond : Behaviour
{
    public int activeGain;
    public UiText? activeGainText;

    /// <summary>This much was earned just now. Its one handler is the live rate display.</summary>
    public static readonly ProcessEvent<int> IncEarn = new();

    // Reports waiting to be taken back, oldest first from _head. A whole earning cycle reports in one
    // frame, so the reports of one frame share one entry: a thousand pieces cost one entry, not a
    // thousand routines.
    // Room for a second of reports every frame plus the taken-back front: the list never grows in play.
    private readonly List<PendingReport> _pending = new(128);
    private int _head;

    // The reports' sum in 64 bits: a cycle of many pieces at a huge income would wrap a 32-bit sum
    // negative; the rate shown is this sum held within the 32-bit range.
    private long _reported;
    private int _shownRate;
    private bool _shown;

    /// <summary>The rate of the timer alone: found pieces times the saved income, per cycle length.</summary>
    public static int MinGaing()
    {
        var auto = AutoGain.Instance;
        if (!auto.Exists()) return 0;
        var record = GameStates.gameVariables;
        float perCycle = (long)record.findPiecesNumber.Count * record.gainValue;
        float rate = perCycle / auto!.activeTimerValue;
        // A cycle next to nothing long (a save's speed at the float limit) gives an endless rate: it holds at the limit.
        return float.IsNaN(rate) ? 0 : Amounts.Held((long)Math.Clamp(rate, 0f, int.MaxValue));
    }

    /// <summary>A development control: a heap of money at once.</summary>
    public void GainHackPress() => MoneyManager.Instance?.Calculate(99999);

    protected override void Awake()
    {
        IncEarn.Clear();
        IncEarn.Add(IncreaseEarning);
    }

    protected override void OnEnable() => StartRoutine(TakeBackReports());

    protected override void Update()
    {
        var n = activeGain;
        if (n == 0) n = MinGaing();
        if (_shown && n == _shownRate) return;
        _shown = true;
        _shownRate = n;
        if (activeGainText.Exists()) AmountLabel.Show(activeGainText!, n, "$", "/s");
    }

    private void IncreaseEarning(int g)
    {
        _reported += g;
        activeGain = Amounts.Held(_reported);
        var frame = Time.FrameCount;
        var last = _pending.Count - 1;
        if (last >= _head && _pending[last].Frame == frame)
        {
            _pending[last] = _pending[last] with { Amount = _pending[last].Amount + g };
            return;
        }

        _pending.Add(new PendingReport(frame, Time.TimeAsDouble + 1.0, g));
    }

    /// <summary>Takes each report back one second after it came, as a one-second wait per report would.</summary>
    private IEnumerator TakeBackReports()
    {
        while (true)
        {
            yield return null;
            var now = Time.TimeAsDouble;
            var frame = Time.FrameCount;
            while (_head < _pending.Count)
            {
                var next = _pending[_head];
                if (frame <= next.Frame || now + World.TimeEpsilon < next.Due) break;
                _reported -= next.Amount;
                activeGain = Amounts.Held(_reported);
                _head++;
            }

            // Fast cycles may never leave the list empty; drop the taken-back front now and then.
            if (_head == _pending.Count || _head >= 64)
            {
                _pending.RemoveRange(0, _head);
                _head = 0;
            }
        }
    }

    private readonly record struct PendingReport(int Frame, double Due, long Amount);
}
