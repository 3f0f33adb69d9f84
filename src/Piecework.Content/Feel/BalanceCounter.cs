using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Feel;

/// <summary>
/// The balance label counts up to a new, higher balance over a moment instead of jumping; a lower
/// balance (a purchase) shows at once, as does everything under reduced motion. Only the label's
/// text changes: the balance itself moves exactly as before. Runs after the money's own step, and
/// writes only when the shown whole number changes.
/// </summary>
[ExecutionOrder(9000)]
public sealed class BalanceCounter : Behaviour
{
    public UiText? label;
    public float seconds = FeelDesign.CountSeconds;

    private int _target;
    private int _from;
    private int _shown;
    private float _elapsed;
    private bool _counting;

    protected override void Start()
    {
        _target = _shown = Balance;
    }

    protected override void Update()
    {
        var balance = Balance;
        if (balance != _target)
        {
            _counting = balance > _shown && !PresentationSettings.ReducedMotion;
            _from = _shown;
            _target = balance;
            _elapsed = 0f;
            if (!_counting) Show(balance);
        }
        if (!_counting) return;

        _elapsed += Time.DeltaTime;
        var t = Math.Clamp(_elapsed / seconds, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t);
        // Rounded, so a small credit (a coin of $1) shows on the way rather than only at the end.
        var value = t >= 1f ? _target : _from + (int)Math.Round((_target - (double)_from) * eased);
        if (value != _shown) Show(value);
        if (t >= 1f) _counting = false;
    }

    private static int Balance => MoneyManager.Instance.Exists() ? MoneyManager.Instance!.money : 0;

    private void Show(int value)
    {
        _shown = value;
        if (label.Exists()) AmountLabel.Show(label!, value);
    }
}
