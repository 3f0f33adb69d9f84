using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// Sets up the economy of the game scene: the earning cycle and its bounce, the rate label, the pool
/// of "$" effects, the upgrade menu, the offline popup and the level end.
/// </summary>
public static class EconomySetup
{
    public const int OverlaySortingOrder = 5;

    public static void Build(GameSceneContext context)
    {
        var world = context.World;
        var managers = context.Managers;
        var states = managers.AddComponent<GameStates>();

        var auto = managers.AddComponent<AutoGain>();
        auto.puzzlePiecesParent = context.PiecesParent;
        auto.gainTime = EconomyDesign.GainTime;

        var rate = managers.AddComponent<GainPerSecond>();
        rate.activeGainText = UiFactory.Label(world, "Rate", context.TopBar.Transform, new Vector2(0, 0.5f), new Vector2(340, 0),
            new Vector2(200, 40), 26, TextAlignment.Left);
        rate.activeGainText.Color = EconomyDesign.RateColor;
        if (context.TopBar.GameObject.GetComponent<HudTallFit>() is { } tallFit) tallFit.rate = rate.activeGainText.GetComponent<UiRect>();

        var effects = managers.AddComponent<PlusEffectManager>();
        effects.poolCount = EconomyDesign.EffectPoolCount;
        effects.effectObjPref = PlusEffectTemplate.Build(world);

        managers.AddComponent<UpgradeSystem>().gameVariables = GameStates.gameVariables;

        // Menus, popups and the end panel draw above the bars.
        var overlay = UiFactory.Canvas(world, "EconomyCanvas", OverlaySortingOrder).Transform;
        var upgrades = UpgradeMenuBuilder.Build(world, context, overlay, states);
        OfflinePopUpBuilder.Build(world, overlay, managers);

        var closeList = new List<GameObject>
        {
            context.BottomBar.GameObject,
            context.QueueRow.GameObject,
            upgrades.MainButton.GameObject,
            upgrades.Menu,
        };
        if (world.DevMode) closeList.Add(HackButton(world, context, rate));
        LevelCompleteBuilder.Build(world, context, overlay, closeList);
    }

    /// <summary>A development control that credits a heap of money.</summary>
    private static GameObject HackButton(World world, GameSceneContext context, GainPerSecond rate)
    {
        var button = UiFactory.Button(world, "GainHack", context.ScreenCanvas.Transform, new Vector2(0, 1), new Vector2(24, -80),
            new Vector2(130, 40), EconomyDesign.UpgradeColor, 10);
        UiFactory.Caption(world, "Caption", button.Transform, 20, "+$99999");
        button.OnClick.Add(rate.GainHackPress);
        return button.GameObject;
    }
}
