/*
 * Builds the upgrade menu's object tree once and hands its parts to the components that run it.
 * Build makes the button in the top bar and the panel on the overlay, then calls Card for each
 * upgrade; Card uses Flash for the two clips of its buy button and returns the UpgradeButton it
 * has wired. Build passes those buttons to UpgradeButtonMain and to the caller. From then on
 * clicks drive everything: the open and close buttons change both the panel and the GameStates
 * mode, and a buy press goes to its card's UpgradeButton. GameStates.gameVariables has to be set
 * before Build is called.
 */
using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The upgrade menu: a main button in the top bar (with the exclamation mark) opens a panel of
/// three upgrade cards; the panel's own control closes it, and so does Esc. Opening and closing set
/// the game mode. While it is open only its own controls respond: it takes every press.
/// </summary>
public static class UpgradeMenuBuilder
{
    public static readonly Vector2 CardSize = new(240, 330);
    /// <summary>
    /// Distance between card centres, so it has to exceed the card width: 260 - 240 leaves gaps of
    /// 20, and three cards take 3 × 240 + 2 × 20 = 760 of the panel's 840.
    /// </summary>
    public const float CardSpacing = 260f;
    public const float FlashSeconds = 0.3f;

    /// <summary>
    /// Buttons is the same array that UpgradeButtonMain holds, not a copy, in the order income,
    /// speed, away.
    /// </summary>
    public sealed record Built(UiButton MainButton, GameObject Menu, UpgradeButton[] Buttons);

    public static Built Build(World world, GameSceneContext context, Transform overlay, GameStates states)
    {
        var mainButton = UiFactory.Button(world, "UpgradeMenuButton", context.TopBar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(190, 48), EconomyDesign.UpgradeColor, 14);
        UiFactory.Caption(world, "Caption", mainButton.Transform, 26, "UPGRADES");
        var mark = UiFactory.Panel(world, "Exclamation", mainButton.Transform, new Vector2(1, 1), new Vector2(10, 10),
            new Vector2(30, 30), EconomyDesign.MarkColor, 15);
        // The mark overlaps the button's corner, so without this it would take presses meant for
        // the button.
        mark.RaycastTarget = false;
        UiFactory.Caption(world, "Mark", mark.Transform, 24, "!");

        var menu = UiFactory.Panel(world, "UpgradeMenu", overlay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840, 470),
            EconomyDesign.PanelColor, 24).GameObject;
        UiFactory.Label(world, "Title", menu.Transform, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(600, 50), 40, text: "UPGRADES");
        var close = UiFactory.Button(world, "Close", menu.Transform, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(56, 56),
            EconomyDesign.MarkColor, 28);
        UiFactory.Caption(world, "X", close.Transform, 32, "X");

        UpgradeButton[] buttons =
        [
            Card(world, menu.Transform, -CardSpacing, ButtonType.income, "INCOME", "+1 for every piece"),
            Card(world, menu.Transform, 0, ButtonType.speed, "SPEED", "pieces earn sooner"),
            Card(world, menu.Transform, CardSpacing, ButtonType.offlineEarn, "AWAY", "earn while you are away"),
        ];

        var main = mainButton.GameObject.AddComponent<UpgradeButtonMain>();
        main.exclamation = mark.GameObject;
        main.upButtons = buttons;

        // Each click needs both handlers: showing the panel alone would leave the game mode
        // behind, and the close button mirrors the pair.
        mainButton.OnClick.Add(() => menu.SetActive(true));
        mainButton.OnClick.Add(states.UpgradeMenuOpen);
        close.OnClick.Add(() => menu.SetActive(false));
        close.OnClick.Add(states.GameOpen);
        var modal = menu.AddComponent<UiModal>();
        modal.Exclusive = true;
        // Esc goes through the close button, so it hides the panel and restores the mode by the
        // same two handlers.
        modal.CancelButton = close;
        menu.SetActive(false);
        return new Built(mainButton, menu, buttons);
    }

    private static UpgradeButton Card(World world, Transform menu, float x, ButtonType type, string title, string description)
    {
        var card = UiFactory.Panel(world, title + "Card", menu, new Vector2(0.5f, 0.5f), new Vector2(x, -28), CardSize,
            EconomyDesign.CardColor, 18);
        var t = card.Transform;
        UiFactory.Label(world, "Title", t, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(220, 40), 32, text: title);
        UiFactory.Label(world, "Description", t, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(220, 30), 20,
            text: description).Color = EconomyDesign.DimTextColor;
        UiFactory.Label(world, "LevelCaption", t, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(200, 28), 20,
            text: "LEVEL").Color = EconomyDesign.DimTextColor;
        // Current, next and amount get no text here; they are handed to UpgradeButton below.
        var current = UiFactory.Label(world, "Current", t, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(200, 56), 52);
        var next = UiFactory.Label(world, "Next", t, new Vector2(0.5f, 0.5f), new Vector2(0, -32), new Vector2(200, 28), 22);
        next.Color = EconomyDesign.DimTextColor;

        var buy = UiFactory.Button(world, "Buy", t, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(200, 64), EconomyDesign.BuyColor, 14);
        // The shade of a price out of reach darkens the button under the price, not the price itself.
        var shade = UiFactory.Panel(world, "Inhibitory", buy.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 64),
            EconomyDesign.ShadeColor, 14);
        // The shade covers the whole buy button, so presses must pass through it to reach
        // ButtonClick even while it shows.
        shade.RaycastTarget = false;
        var amount = UiFactory.Caption(world, "Amount", buy.Transform, 34);
        amount.Color = EconomyDesign.PriceColor;

        // The clips' empty path means the animator's own object, so the animator has to sit on the
        // buy button itself. Both clips end on BuyColor, the colour the button was made with;
        // change the two together.
        buy.GameObject.AddComponent<Animator>()
            .AddState(Flash(UpgradeButton.SuccessState, Color.FromHex("7DFFB0FF")))
            .AddState(Flash(UpgradeButton.UnsuccessState, EconomyDesign.MarkColor));
        var button = buy.GameObject.AddComponent<UpgradeButton>();
        button.buttonType = type;
        // Read once, at build time: assigning the static field later does not reach cards already
        // built.
        button.gameVariables = GameStates.gameVariables;
        button.inhibitory = shade.GameObject;
        button.amountText = amount;
        button.currentText = current;
        button.nextText = next;
        buy.OnClick.Add(button.ButtonClick);
        return button;
    }

    /// <summary>The buy button flashes a colour and returns to its own.</summary>
    private static AnimationClip Flash(string name, Color flash) =>
        new AnimationClip(name, FlashSeconds).Colour("", (0f, flash), (FlashSeconds, EconomyDesign.BuyColor));
}
