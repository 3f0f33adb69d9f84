using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The offline-earnings popup: what the pieces earned while the player was away, how long that was,
/// and the claim button.
/// A press on it stays on it; it has no close control, so Esc leaves it open (only the claim closes it).
/// </summary>
public static class OfflinePopUpBuilder
{
    public static OfflineEarnSystem Build(World world, Transform overlay, GameObject managers)
    {
        var popUp = UiFactory.Panel(world, "OfflinePopUp", overlay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 330),
            EconomyDesign.PanelColor, 24);
        popUp.GameObject.AddComponent<UiModal>();
        var t = popUp.Transform;
        UiFactory.Label(world, "Title", t, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(500, 50), 40, text: "WELCOME BACK");
        UiFactory.Label(world, "Note", t, new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(500, 30), 22,
            text: "your pieces earned while you were away").Color = EconomyDesign.DimTextColor;
        var amount = UiFactory.Label(world, "Amount", t, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(500, 70), 64);
        amount.Color = EconomyDesign.MoneyColor;
        var away = UiFactory.Label(world, "AwayTime", t, new Vector2(0.5f, 0.5f), new Vector2(0, -54), new Vector2(500, 30), 22);
        popUp.GameObject.AddComponent<AwayTimeLabel>().label = away;
        var claim = UiFactory.Button(world, "Claim", t, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(240, 68),
            EconomyDesign.BuyColor, 16);
        UiFactory.Caption(world, "Caption", claim.Transform, 34, "CLAIM");

        var offline = managers.AddComponent<OfflineEarnSystem>();
        offline.offlinePopUp = popUp.GameObject;
        offline.offlineEarnText = amount;
        claim.OnClick.Add(offline.OfflineButtonClaim);
        return offline;
    }
}
