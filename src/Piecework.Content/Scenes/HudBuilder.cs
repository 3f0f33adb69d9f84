using System.Numerics;
using Piecework.Content.Ui;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// The screen UI of the board: a top bar with the balance and the progress bar, a bottom bar that
/// holds the queue row (drawn by the queue camera) and the deal button. Anchored to the window's
/// edges, so any size and shape of window keeps them in place.
/// </summary>
public static class HudBuilder
{
    public const string TopBarName = "TopBar";
    public const float TopBarHeight = 64f;
    public const float BottomBarHeight = 150f;

    public static readonly Color BarColor = Color.FromHex("101820EE");
    public static readonly Color CoinColor = Color.FromHex("F5C542FF");
    public static readonly Color TrackColor = Color.FromHex("2E4053FF");
    public static readonly Color FillColor = Color.FromHex("58D68DFF");
    public static readonly Color DealColor = Color.FromHex("F39C12FF");
    public static readonly Color DealInkColor = Color.FromHex("1B2631FF");

    public static void Build(GameSceneContext context)
    {
        var world = context.World;
        var canvas = UiFactory.Canvas(world, "ScreenCanvas");
        context.ScreenCanvas = canvas.GetComponent<Canvas>()!;

        var top = UiFactory.EdgeBar(world, TopBarName, canvas.Transform, 1f, TopBarHeight, BarColor);
        context.TopBar = top;
        var coin = UiFactory.Panel(world, "Coin", top.Transform, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(36, 36), CoinColor, 18);
        UiFactory.Caption(world, "CoinMark", coin.Transform, 24, "$").Color = Color.FromHex("5C3A04FF");
        context.BalanceLabel = UiFactory.Label(world, "Balance", top.Transform, new Vector2(0, 0.5f), new Vector2(72, 0),
            new Vector2(260, 48), 34, TextAlignment.Left);

        context.ProgressFill = UiFactory.FillBar(world, "Progress", top.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0),
            new Vector2(360, 22), TrackColor, FillColor);
        var tallFit = top.GameObject.AddComponent<HudTallFit>();
        tallFit.canvas = context.ScreenCanvas;
        tallFit.progress = context.ProgressFill.Transform.Parent!.GameObject.GetComponent<UiRect>();
        context.ProgressLabel = UiFactory.Label(world, "ProgressText", top.Transform, new Vector2(1, 0.5f), new Vector2(-20, 0),
            new Vector2(90, 40), 30, TextAlignment.Right);

        // The screen UI draws over every camera, so the bottom bar's backing lies under the queue row
        // in the queue camera's view instead; the bar itself only holds the layout.
        var bottom = UiFactory.EdgeBar(world, "BottomBar", canvas.Transform, 0f, BottomBarHeight, Color.Clear);
        context.BottomBar = bottom;
        var deal = UiFactory.Button(world, "DealButton", bottom.Transform, new Vector2(1, 0.5f), new Vector2(-28, 0),
            new Vector2(230, 104), DealColor, 20);
        // Dark ink on the orange button: white would read at only 2.2 : 1.
        UiFactory.Label(world, "DealTitle", deal.Transform, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(210, 30), 24,
            text: "NEW PIECES").Color = DealInkColor;
        var price = UiFactory.Label(world, "DealPrice", deal.Transform, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(210, 56), 44);
        price.Color = DealInkColor;
        var economies = deal.GameObject.AddComponent<NewPartButtonEconomies>();
        economies.buttonText = price;
        economies.buttonAmounts = [.. BoardDesign.DealPrices];
        economies.regularIncrease = BoardDesign.DealPriceStep;
        deal.OnClick.Add(economies.ButtonClick);
        context.DealButton = deal;
        context.Deal = economies;
    }
}
