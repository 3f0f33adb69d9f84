using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The end of a level: the viewpoint the camera flies to, the confetti and the panel with its restart
/// control. A press on the panel stays on it; Esc leaves it open.
/// </summary>
public static class LevelCompleteBuilder
{
    public static LevelRestart Build(World world, GameSceneContext context, Transform overlay, IEnumerable<GameObject> closeList)
    {
        var centre = context.PiecesParent.Position;
        var view = world.CreateObject("LevelCompleteView");
        view.Transform.Position = centre + new Vector3(0, EconomyDesign.CompleteViewHeight, 0);
        // The height follows the window's fit (ScreenFit), so the whole picture shows at any level size.
        if (context.Managers.GetComponent<ScreenFit>() is { } fit) fit.completeView = view.Transform;

        var panel = UiFactory.Panel(world, "LevelCompletePanel", overlay, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(560, 150),
            EconomyDesign.PanelColor, 24);
        panel.GameObject.AddComponent<UiModal>();
        UiFactory.Label(world, "Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(540, 50), 40,
            text: "PICTURE COMPLETE!").Color = EconomyDesign.MoneyColor;
        var again = UiFactory.Button(world, "PlayAgain", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(260, 64),
            EconomyDesign.BuyColor, 18);
        UiFactory.Caption(world, "Caption", again.Transform, 34, "PLAY AGAIN");

        var restart = context.Managers.AddComponent<LevelRestart>();
        restart.pieceCamera = context.BoardCamera.Transform;
        restart.lvlCompleteCamPos = view.Transform;
        restart.LevelCompletePanel = panel.GameObject;
        restart.closeList = [.. closeList];
        again.OnClick.Add(restart.LevelRestartFunc);
        panel.GameObject.SetActive(false);

        context.Completion.completeConfettiPref = ConfettiTemplate.Build(world, centre);
        return restart;
    }
}
