using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>Development control: the B key presses the first locked queue slot, as a press on it would.</summary>
public sealed class DevSlotPurchase : Behaviour
{
    public NewPartsManager? slots;

    protected override void Update()
    {
        if (!World.DevMode || !Input.GetKeyDown(Key.B) || !slots.Exists()) return;
        foreach (var slot in slots!.queueItems)
        {
            if (!slot.Exists() || slot.isActive) continue;
            slot.Click();
            return;
        }
    }
}
