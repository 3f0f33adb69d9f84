/*
 * Builds a small upgrade menu on a running economy board, so that tests can press its buttons and
 * read its labels. The constructor starts the board first, because the buttons take the record
 * from GameStates, then creates the objects in one host callback and steps a frame. From there a
 * test acts through the buttons and steps Board itself. Disposing the menu disposes the board.
 */
using Piecework.Engine;

namespace Piecework.Game.Tests.Economy;

/// <summary>The economy board with an upgrade menu of three buttons and the main button watching them.</summary>
internal sealed class UpgradeMenu : IDisposable
{
    public UpgradeMenu(GameVariables record)
    {
        // The long gain time keeps cycle payouts out of the few frames a test steps, so exact
        // balances can be asserted.
        Board = new EconomyBoard(record, gainTime: 100f);
        Board.Host.Build(world =>
        {
            var mainButton = world.CreateObject("UpgradeMainButton");
            Main = mainButton.AddComponent<UpgradeButtonMain>();
            // The mark hangs under the main button and not under Menu, so closing the menu does
            // not hide it.
            Exclamation = world.CreateObject("Exclamation", mainButton.Transform);
            Main.exclamation = Exclamation;
            Menu = world.CreateObject("UpgradeMenu");
            Income = MakeButton(world, ButtonType.income, withExtras: true);
            Speed = MakeButton(world, ButtonType.speed, withExtras: true);
            Offline = MakeButton(world, ButtonType.offlineEarn, withExtras: true);
            Main.upButtons = [Income, Speed, Offline];
        });
        Board.Step();
    }

    public EconomyBoard Board { get; }
    public UpgradeButtonMain Main { get; private set; } = null!;
    public GameObject Exclamation { get; private set; } = null!;
    public GameObject Menu { get; private set; } = null!;
    public UpgradeButton Income { get; private set; } = null!;
    public UpgradeButton Speed { get; private set; } = null!;
    public UpgradeButton Offline { get; private set; } = null!;
    public UpgradeButton[] Buttons => [Income, Speed, Offline];

    public UpgradeButton Button(ButtonType type) => type switch
    {
        ButtonType.income => Income,
        ButtonType.speed => Speed,
        _ => Offline,
    };

    public (string Amount, string Current, string Next) Texts(UpgradeButton button) =>
        (button.amountText!.Text, button.currentText!.Text, button.nextText!.Text);

    /// <summary>
    /// Adds a second income button with no animator and no next label. It is not put in
    /// Main.upButtons or Buttons, so the main button does not watch it.
    /// </summary>
    public UpgradeButton AddBareButton()
    {
        UpgradeButton? bare = null;
        Board.Host.Build(world => bare = MakeButton(world, ButtonType.income, withExtras: false));
        Board.Step();
        return bare!;
    }

    public void Dispose() => Board.Dispose();

    private UpgradeButton MakeButton(World world, ButtonType type, bool withExtras)
    {
        var obj = world.CreateObject(type + "Button", Menu.Transform);
        if (withExtras)
        {
            obj.AddComponent<Animator>()
                .AddState(new AnimationClip(UpgradeButton.SuccessState, 0.3f))
                .AddState(new AnimationClip(UpgradeButton.UnsuccessState, 0.3f));
        }

        var button = obj.AddComponent<UpgradeButton>();
        button.buttonType = type;
        // The button shares the record object held in GameStates, so a level that a test changes
        // there shows up in the labels.
        button.gameVariables = GameStates.gameVariables;
        button.inhibitory = world.CreateObject("Inhibitory", obj.Transform);
        button.amountText = world.CreateObject("Amount", obj.Transform).AddComponent<UiText>();
        button.currentText = world.CreateObject("Current", obj.Transform).AddComponent<UiText>();
        if (withExtras) button.nextText = world.CreateObject("Next", obj.Transform).AddComponent<UiText>();
        return button;
    }
}
