using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Owns the balance of the running game scene: every change goes through <see cref="Calculate"/>,
/// which never lets it fall below zero, shows it on the label and mirrors it into the record.
/// </summary>
public sealed class MoneyManager : Behaviour
{
    public int money;
    public UiText? moneyText;

    /// <summary>The money event: positive credits, negative debits; handled by the live manager only.</summary>
    public static readonly ProcessEvent<int> MoneyCalculate = new();

    public static MoneyManager? Instance;

    // The balance the label is to show, written when the window reads it: once a frame, not once a credit.
    private LaterAmount? _shown;

    protected override void Awake()
    {
        Instance = this;
        money = GameStates.gameVariables.money;
    }

    protected override void OnEnable()
    {
        // One handler: a manager of an earlier load of the scene no longer reacts.
        MoneyCalculate.Clear();
        MoneyCalculate.Add(Calculate);
        TextUpdate(money);
    }

    protected override void OnDisable() => MoneyCalculate.Remove(Calculate);

    public void Calculate(int value)
    {
        // The sum is taken in 64 bits: a balance beyond the 32-bit range holds at the largest value.
        var s = (long)money + value;
        if (s < 0) s = 0;
        if (s > int.MaxValue) s = int.MaxValue;
        money = (int)s;
        TextUpdate(money);
    }

    public bool MoneyControl(int value) => money >= value;

    private void TextUpdate(int val)
    {
        if (moneyText.Exists())
        {
            _shown ??= new LaterAmount();
            _shown.Amount = val;
            moneyText!.SetTextLater(_shown);
        }
        GameStates.gameVariables.money = money;
    }

    internal static void ResetProcessState()
    {
        Instance = null;
        MoneyCalculate.Clear();
    }
}
