using Piecework.Engine;

namespace Piecework.Game;

/// <summary>The main upgrade button: its exclamation mark lights while any watched upgrade can be bought.</summary>
public sealed class UpgradeButtonMain : Behaviour
{
    public GameObject? exclamation;
    public UpgradeButton[] upButtons = [];

    protected override void Update()
    {
        var anyAffordable = false;
        if (upButtons is not null)
        {
            // Every button is asked, in order: each answer also refreshes that button's texts.
            foreach (var button in upButtons)
            {
                if (button.Exists() && button.AmountControl()) anyAffordable = true;
            }
        }

        if (exclamation.Exists()) exclamation!.SetActive(anyAffordable);
    }
}
