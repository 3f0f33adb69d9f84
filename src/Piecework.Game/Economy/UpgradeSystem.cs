using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Applies one bought level of an upgrade. The record takes the new income or speed at the moment
/// of the purchase, as it takes the price: a game closed before the next earning cycle ends keeps
/// what was paid for. Levels and the income stop at the largest 32-bit value rather than wrap.
/// </summary>
public sealed class UpgradeSystem : Behaviour
{
    public GameVariables? gameVariables;

    public static UpgradeSystem? Instance;

    /// <summary>Each found piece earns one more per cycle.</summary>
    public void IncomeUp()
    {
        var record = Record;
        var auto = AutoGain.Instance;
        if (auto.Exists())
        {
            auto!.gainValue = Amounts.Raised(auto.gainValue, 1);
            record.gainValue = auto.gainValue;
        }
        else
        {
            record.gainValue = Amounts.Raised(record.gainValue, 1);
        }

        record.incomeLevel = Amounts.Raised(record.incomeLevel, 1);
    }

    /// <summary>A shorter cycle from the next reset of the timer. The level moves two at a time.</summary>
    public void SpeedUp()
    {
        var record = Record;
        var auto = AutoGain.Instance;
        if (auto.Exists())
        {
            auto!.buttonSpeed += 1f;
            record.buttonSpeed = auto.buttonSpeed;
        }
        else
        {
            record.buttonSpeed += 1f;
        }

        record.speedLevel = Amounts.Raised(record.speedLevel, 2);
    }

    /// <summary>A larger multiplier for the next offline earnings.</summary>
    public void OfflineEarnUp() => Record.offlineEarnLevel = Amounts.Raised(Record.offlineEarnLevel, 1);

    protected override void Awake() => Instance = this;

    private GameVariables Record => gameVariables ?? GameStates.gameVariables;
}
