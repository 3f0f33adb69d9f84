using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Content.Resources;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.View;

/// <summary>Presses go only where the player sees them: the game scene's panels keep them from what lies under.</summary>
public sealed class PanelPressTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-panels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void With_the_upgrade_menu_open_only_its_own_controls_respond()
    {
        var level = LevelFile.Read(DefaultLevel.Directory);
        // The first area to open was opened in an earlier run, so the new-area tour (which hides the
        // deal button while an area waits) does not come up; the next area is the ready one.
        var byThreshold = level.Areas.OrderBy(a => a.AreaLockPiece).ToList();
        var opened = byThreshold[0];
        var first = byThreshold[1];
        var locked = level.Areas.Where(a => a != opened).SelectMany(a => a.Pieces).ToHashSet();
        Save(record =>
        {
            record.money = 1000;
            record.activeRestAreas = [opened.Name];
            record.findPiecesNumber = [.. level.Pieces.Select(p => p.Number).Where(n => !locked.Contains(n)).Take(first.AreaLockPiece + 1)];
        });
        using var game = new RunningGame(_data).InGame();
        Click(game, "DealButton");
        game.Host.RunSeconds(0.6f);
        var slots = NewPartsManager.instance!.queueItems.Where(s => s.activeObj.Exists()).ToList();
        Assert.NotEmpty(slots);
        var dealLevel = GameStates.gameVariables.newPartButtonLevel;
        var area = game.Host.FindBehaviours<RestricArea>().Single(a => a.GameObject.Name == first.Name);
        // The whole board shows at the start, so the area's control lies where the menu will be: the view
        // moves sideways until the control is clear of the menu, a click on it then meets only the veil.
        var areaPoint = PanSideways(game, area.areaBuy!.Transform.Position);
        var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;

        Click(game, "UpgradeMenuButton");
        Assert.NotNull(game.Host.Find("UpgradeMenu"));
        var money = MoneyManager.Instance!.money;

        Click(game, "DealButton");
        game.Host.Click(areaPoint.X, areaPoint.Y);
        var slotPoint = OnScreen(queue, slots[0].Transform.Position);
        game.Host.PointerDown(slotPoint.X, slotPoint.Y);
        game.Host.Step();
        Assert.Null(game.Host.FindBehaviour<PieceMover>()!.activeObj);
        game.Host.PointerUp(slotPoint.X, slotPoint.Y);
        game.Host.Step();

        Assert.Equal(money, MoneyManager.Instance.money);
        Assert.Equal(dealLevel, GameStates.gameVariables.newPartButtonLevel);
        Assert.Equal([opened.Name], GameStates.gameVariables.activeRestAreas);
        Assert.NotNull(game.Host.Find(first.Name));
        Assert.All(slots, s => Assert.True(s.activeObj.Exists()));

        // The menu's own controls still work.
        var income = game.Host.FindBehaviours<UpgradeButton>().Single(b => b.buttonType == ButtonType.income);
        var price = income.activeAmount;
        Click(game, income.GetComponent<UiRect>()!);
        Assert.Equal(money - price, MoneyManager.Instance.money);
        Click(game, "Close");
        Assert.Null(game.Host.Find("UpgradeMenu"));

        // Closed, the area under it opens again at a click.
        game.Host.Click(areaPoint.X, areaPoint.Y);
        Assert.Contains(first.Name, GameStates.gameVariables.activeRestAreas);
    }

    [Fact]
    public void Esc_closes_the_upgrade_menu_as_its_close_control_does_and_does_nothing_without_a_panel()
    {
        using var game = new RunningGame(_data).InGame();
        game.Host.RunSeconds(0.2f); // past the deal hint, which puts a new level in the tutorial mode
        Click(game, "UpgradeMenuButton");
        Assert.Equal(GameState.UpgradeMenu, GameStates.gameState);

        PressEsc(game);
        Assert.Null(game.Host.Find("UpgradeMenu"));
        Assert.Equal(GameState.Game, GameStates.gameState);

        PressEsc(game);
        Assert.Null(game.Host.Find("UpgradeMenu"));
        Assert.Equal(GameState.Game, GameStates.gameState);
        Assert.NotNull(game.Host.Find("UpgradeMenuButton"));
    }

    public enum Panel { UpgradeMenu, OfflinePopUp, LevelCompletePanel }

    [Theory]
    [InlineData(Panel.UpgradeMenu)]
    [InlineData(Panel.OfflinePopUp)]
    [InlineData(Panel.LevelCompletePanel)]
    public void A_click_or_a_drag_on_a_panel_reaches_nothing_under_it(Panel panel)
    {
        using var game = Open(panel);
        var spot = game.Host.Find(panel.ToString())!.Transform.Find("Title")!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
        var camera = game.World.MainCamera!;
        var areaRuns = 0;
        Witness witness = null!;
        game.Host.Build(w =>
        {
            // A clickable world object right under the spot, as a locked area's control would be.
            var ray = camera.ScreenPointToRay(new Vector3(spot, 0));
            var buy = w.CreateObject("Under");
            buy.Tag = BoardRays.BuyAreaTag;
            buy.Transform.Position = ray.Origin + ray.Direction * 20f;
            buy.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);
            buy.AddComponent<ClickScript>().clickEvent.Add(() => areaRuns++);
            witness = w.CreateObject("Witness").AddComponent<Witness>();
        });
        game.Host.Step();
        var rig = game.Host.Find("CameraRig")!.Transform;
        var rigAt = rig.Position;

        game.Host.Click(spot.X, spot.Y);
        game.Host.PointerDown(spot.X, spot.Y);
        game.Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            game.Host.PointerMove(spot.X + 20 * i, spot.Y - 4 * i);
            game.Host.Step();
        }
        game.Host.PointerUp(spot.X + 100, spot.Y - 20);
        game.Host.RunFrames(5);

        // No behaviour of the scene saw the pointer: no pan, no earning tap, no drag, no click.
        Assert.Equal(0, areaRuns);
        Assert.Equal(0, witness.Presses);
        Assert.Equal(rigAt, rig.Position);
        Assert.NotNull(game.Host.Find(panel.ToString()));
    }

    private RunningGame Open(Panel panel)
    {
        switch (panel)
        {
            case Panel.UpgradeMenu:
            {
                var game = new RunningGame(_data).InGame();
                Click(game, "UpgradeMenuButton");
                return game;
            }
            case Panel.OfflinePopUp:
            {
                Save(record =>
                {
                    record.findPiecesNumber = [1, 2, 3];
                    record.offlineEarnLevel = 5;
                    record.quitTime = QuitTimeText.Format(Now - TimeSpan.FromHours(2));
                });
                var game = new RunningGame(_data);
                game.Host.Clock.Now = Now;
                game.InGame();
                game.Host.RunUntil(() => game.Host.Find("OfflinePopUp") is not null, 200, what: "the offline popup");
                game.Host.RunSeconds(0.5f);
                return game;
            }
            default:
            {
                var count = LevelFile.Read(DefaultLevel.Directory).Pieces.Count;
                Save(record => record.findPiecesNumber = [.. Enumerable.Range(1, count)]);
                var game = new RunningGame(_data).InGame();
                game.Host.RunUntil(() => game.Host.Find("LevelCompletePanel") is not null, 600, what: "the level-complete panel");
                return game;
            }
        }
    }

    private static void PressEsc(RunningGame game)
    {
        game.Host.KeyDown(Key.Escape);
        game.Host.Step();
        game.Host.KeyUp(Key.Escape);
        game.Host.Step();
    }

    private void Save(Action<GameVariables> change)
    {
        var record = PackagedGameVariables.Create();
        change(record);
        Directory.CreateDirectory(_data);
        File.WriteAllBytes(Path.Combine(_data, SaveSystem.FILE_NAME), Data.SampleRecords.Json(record));
    }

    /// <summary>Moves the rig (and the pan's target) so a board point shows near the nearer side edge of the window.</summary>
    private static Vector2 PanSideways(RunningGame game, Vector3 point)
    {
        var camera = game.World.MainCamera!;
        var at = OnScreen(camera, point);
        var pixelsPerUnit = OnScreen(camera, point + Vector3.UnitX).X - at.X;
        var width = game.World.Screen.Width;
        var wanted = at.X > width / 2f ? width - 130f : 130f;
        var rig = game.Host.FindBehaviour<CameraMovement>()!;
        rig.Transform.Position += new Vector3((at.X - wanted) / pixelsPerUnit, 0f, 0f);
        rig.targetPos = rig.Transform.Position;
        game.Host.Step();
        return OnScreen(camera, point);
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Click(RunningGame game, string name) =>
        Click(game, game.Host.Find(name)?.GetComponent<UiRect>() ?? throw new InvalidOperationException($"no {name} on screen"));

    private static void Click(RunningGame game, UiRect rect)
    {
        var centre = rect.ScreenRect.Center;
        game.Host.Click(centre.X, centre.Y);
    }

    /// <summary>Counts the frames in which a behaviour of the game scene sees the primary pointer at all.</summary>
    private sealed class Witness : Behaviour
    {
        public int Presses;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0) || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) Presses++;
        }
    }
}
