using Piecework.Engine;

namespace Piecework.Game;

public sealed partial class JigPiece
{
    /// <summary>One earning of a found piece: the income is credited, a "$" rises near the piece, and the rate hears of it.</summary>
    public void Earn()
    {
        var auto = AutoGain.Instance;
        if (!auto.Exists()) return;
        // An earning is a credit: it never takes money away, whatever the income holds.
        var gain = Math.Max(0, auto!.gainValue);
        MoneyManager.MoneyCalculate.Raise(gain);
        var r = Random.Range(0.95f, 1.05f);
        if (PlusEffectManager.Instance.Exists()) PlusEffectManager.Instance!.PlusEffectPlay(Transform.Position * r);
        GainPerSecond.IncEarn.Raise(gain);
    }
}
