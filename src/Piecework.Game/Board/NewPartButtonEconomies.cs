using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>The deal button: its price rises with every paid deal; one press fills every open, empty slot for one price.</summary>
public sealed class NewPartButtonEconomies : Behaviour
{
    public int buttonLevel = 1;
    public int activeAmount;
    public UiText? buttonText;
    public List<int> buttonAmounts = [];
    public int regularIncrease;

    /// <summary>Set by a deal that filled at least one slot.</summary>
    public static bool NewPartControl;

    private UiButton? _button;

    protected override void Awake()
    {
        buttonLevel = GameStates.gameVariables.newPartButtonLevel;
        _button = GetComponent<UiButton>();
    }

    protected override void Start() => ButtonValueUpdate();

    protected override void Update() => ButtonMoneyControl();

    /// <summary>The button can be pressed exactly when the balance covers the price.</summary>
    public void ButtonMoneyControl()
    {
        if (_button.Exists()) _button!.Interactable = CanAfford();
    }

    /// <summary>The price of the current level, and the caption that shows it.</summary>
    public void ButtonValueUpdate()
    {
        activeAmount = PriceAt(buttonLevel, buttonAmounts, regularIncrease);
        if (buttonText.Exists())
        {
            buttonText!.Text = activeAmount == 0 ? "FREE" : "$" + activeAmount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The press handler the button is wired to.</summary>
    public void ButtonClick()
    {
        var dealt = false;
        if (CanAfford())
        {
            NewPartControl = false;
            NewPartsManager.instance?.DealPartButtonClick();
            dealt = NewPartControl;
            if (dealt) ButtonLevelUp();
        }
        GameStates.gameVariables.newPartButtonLevel = buttonLevel;
        // Told when the deal is done, its level in the record too: a listener that fails spoils nothing.
        if (dealt) PlayEvents.Dealt.Raise(this);
    }

    /// <summary>Charges the price of the level just played, then moves to the next level.</summary>
    public void ButtonLevelUp()
    {
        MoneyManager.MoneyCalculate.Raise(-activeAmount);
        buttonLevel = Amounts.Raised(buttonLevel, 1);
        ButtonValueUpdate();
    }

    /// <summary>
    /// Price by level: the table's entry while it lasts, then its last entry plus one step per level
    /// beyond it. A level below 1 (a damaged save) prices as level 1; a price is held within 0 and the
    /// largest 32-bit value, so a deal never pays the player.
    /// </summary>
    public static int PriceAt(int level, IReadOnlyList<int> amounts, int step)
    {
        var l = Math.Max(1, level);
        var n = amounts.Count;
        if (l - 1 < n) return Amounts.Held(amounts[l - 1]);
        long last = n == 0 ? 0 : amounts[n - 1];
        return Amounts.Held(last + (long)step * (l - n));
    }

    private bool CanAfford()
    {
        var money = MoneyManager.Instance;
        return money.Exists() && money!.MoneyControl(activeAmount);
    }
}
