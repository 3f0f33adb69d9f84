using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// One upgrade's button: shows the price and level, covers itself with an overlay while the balance
/// is too small, and buys the next level.
/// </summary>
public sealed class UpgradeButton : Behaviour
{
    public const string SuccessState = "Success";
    public const string UnsuccessState = "Unsuccess";

    public int activeAmount;
    public Animator? animator;
    public ButtonType buttonType;
    public GameVariables? gameVariables;
    public GameObject? inhibitory;
    public UiText? amountText;
    public UiText? currentText;
    public UiText? nextText;

    // What the labels show now: the texts are rebuilt only when the price or level changes,
    // since the main button refreshes every button every frame.
    private int _shownAmount;
    private int _shownLevel;
    private bool _shown;

    public void ButtonClick()
    {
        if (Money >= activeAmount)
        {
            if (animator.Exists()) animator!.Play(SuccessState);
            MoneyManager.MoneyCalculate.Raise(-activeAmount);
            ButtonLevelUp();
            AmountUpdate();
            PlayEvents.UpgradeBought.Raise(this);
        }
        else
        {
            if (animator.Exists()) animator!.Play(UnsuccessState);
            PlayEvents.UpgradeRefused.Raise(this);
        }
    }

    /// <summary>Refreshes the price and texts, then tells whether the balance can pay the price.</summary>
    public bool AmountControl()
    {
        AmountUpdate();
        return Money >= activeAmount;
    }

    protected override void OnEnable() => AmountUpdate();

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (inhibitory.Exists()) inhibitory!.SetActive(Money < activeAmount);
    }

    private static int Money => MoneyManager.Instance.Exists() ? MoneyManager.Instance!.money : 0;

    private GameVariables Record => gameVariables ?? GameStates.gameVariables;

    private void AmountUpdate()
    {
        var record = Record;
        activeAmount = UpgradePrice.For(record, buttonType);
        var level = UpgradePrice.LevelOf(record, buttonType);
        if (_shown && _shownAmount == activeAmount && _shownLevel == level) return;
        _shown = true;
        _shownAmount = activeAmount;
        _shownLevel = level;
        if (amountText.Exists()) amountText!.Text = "$" + activeAmount.ToString(CultureInfo.InvariantCulture);
        if (currentText.Exists()) currentText!.Text = level.ToString(CultureInfo.InvariantCulture);
        if (nextText.Exists()) nextText!.Text = "lvl " + (level + 1L).ToString(CultureInfo.InvariantCulture);
    }

    private void ButtonLevelUp()
    {
        var upgrades = UpgradeSystem.Instance;
        if (!upgrades.Exists()) return;
        switch (buttonType)
        {
            case ButtonType.income: upgrades!.IncomeUp(); break;
            case ButtonType.speed: upgrades!.SpeedUp(); break;
            case ButtonType.offlineEarn: upgrades!.OfflineEarnUp(); break;
        }
    }
}
