using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Applies one bought level of an upgrade.</summary>
public sealed class UpgradeSystem : Behaviour
{
    public GameVariables? gameVariables;

    public static UpgradeSystem? Instance;

    /// <summary>Each found piece earns one more per cycle.</summary>
    public void IncomeUp()
    {
        if (AutoGain.Instance.Exists()) AutoGain.Instance!.gainValue += 1;
        Record.incomeLevel += 1;
    }

    /// <summary>A shorter cycle from the next reset of the timer. The level moves two at a time.</summary>
    public void SpeedUp()
    {
        if (AutoGain.Instance.Exists()) AutoGain.Instance!.buttonSpeed += 1f;
        Record.speedLevel += 2;
    }

    /// <summary>A larger multiplier for the next offline earnings.</summary>
    public void OfflineEarnUp() => Record.offlineEarnLevel += 1;

    protected override void Awake() => Instance = this;

    private GameVariables Record => gameVariables ?? GameStates.gameVariables;
}
