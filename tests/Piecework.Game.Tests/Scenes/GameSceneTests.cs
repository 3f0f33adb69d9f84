/*
 * Runs the whole game headless, from the boot scene into the game scene, and checks what is shown,
 * what survives a reload and what comes back from disk. Each test starts a RunningGame on its data
 * folder, moves it on through the host, then reads the world and static singletons such as
 * MoneyManager.Instance. Those singletons belong to the game started last, so the test that needs
 * two games disposes the first before it starts the second on the same folder. The layout test
 * casts rays through the cameras to learn what a pointer would hit.
 */
using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Content.Scenes;
using Piecework.Engine;

namespace Piecework.Game.Tests.Scenes;

public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder, while two
    /// games inside one test share it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-scene-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Expected counts, names and prices come from the level file itself, so most checks follow the
    /// level when it is edited.
    /// </summary>
    private static readonly LevelData Level = LevelFile.Read(DefaultLevel.Directory);

    public void Dispose()
    {
        // Runs after the test's own using has disposed the game, which waits for background saves
        // first; deleting earlier could collide with a save still being written.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void The_boot_scene_asks_for_the_game_scene_once_after_a_second_and_its_survivors_stay_once_each()
    {
        using var game = new RunningGame(_data);

        // Together with the 0.1 s below this brackets the request: none at 0.95 s, one by 1.05 s.
        game.Host.RunSeconds(0.95f);
        Assert.Null(game.World.Scenes.PendingLoad);
        Assert.Equal("BootScene", game.World.Scenes.ActiveScene.Name);
        Assert.True(File.Exists(Path.Combine(_data, SaveSystem.FILE_NAME)));
        game.Host.RunSeconds(0.1f);
        Assert.Equal("GameScene", game.World.Scenes.PendingLoad?.SceneName);

        game.InGame();
        // Three more seconds give a repeated load request or a second copy of a survivor time to
        // show up.
        game.Host.RunSeconds(3f);

        Assert.Equal("GameScene", game.World.Scenes.ActiveScene.Name);
        Assert.Single(game.Host.FindBehaviours<SaveSystem>());
        Assert.Single(game.Host.FindBehaviours<ApplicationQuitOrPause>());
        // The loader belongs to the boot scene and must go with it, unlike the two behaviours
        // above, which are carried over.
        Assert.Empty(game.Host.FindBehaviours<GameSceneLoader>());
        Assert.Null(game.Host.Find("SplashCanvas"));
    }

    [Fact]
    public void The_splash_warm_up_leaves_nothing_behind_for_the_boot_scene_to_draw_or_carry()
    {
        using var game = new RunningGame(_data);
        game.Host.RunSeconds(0.1f);
        var warmUp = game.Host.FindBehaviour<SceneBuildWarmUp>();
        Assert.NotNull(warmUp);
        // Transforms stand in for objects here; the count is taken before the warm-up so that
        // anything it leaves behind shows as a difference.
        var objects = game.Host.FindBehaviours<Transform>().Count;

        warmUp.Run();
        game.Host.RunSeconds(SceneBuildWarmUp.Delay);

        Assert.Equal(objects, game.Host.FindBehaviours<Transform>().Count);
        Assert.Empty(game.Host.FindBehaviours<MeshRenderer>());
        Assert.Empty(game.Host.FindBehaviours<BoxCollider>());
        // Also guards the count above: had the game scene taken over, the two counts would compare
        // different scenes.
        Assert.Equal("BootScene", game.World.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_restarts_reload_the_game_scene_beside_the_boot_survivors_once_each(int restarts)
    {
        using var game = new RunningGame(_data).InGame();

        for (var restart = 0; restart < restarts; restart++)
        {
            // The reloaded scene puts a new object in Instance, so a changed reference is the sign
            // that the reload happened. Keep the old one before asking for the restart.
            var before = LevelRestart.Instance;
            LevelRestart.Instance!.LevelRestartFunc();
            game.Host.RunUntil(() => LevelRestart.Instance != before, 10, what: "the reloaded game scene");
            // The instance changes before the new scene has settled; two frames let its restore
            // run, as InGame does.
            game.Host.RunFrames(2);
        }

        Assert.Equal("GameScene", game.World.Scenes.ActiveScene.Name);
        Assert.Single(game.Host.FindBehaviours<SaveSystem>());
        Assert.Single(game.Host.FindBehaviours<ApplicationQuitOrPause>());
        Assert.Empty(game.Host.FindBehaviours<GameSceneLoader>());
        Assert.Single(game.Host.FindBehaviours<MoneyManager>());
    }

    [Fact]
    public void The_game_scene_shows_the_level_hidden_with_labels_the_queue_row_and_the_free_first_deal()
    {
        using var game = new RunningGame(_data).InGame();

        var pieces = PuzzlePieces.Instance!;
        Assert.Equal(Level.Pieces.Count, pieces.jigPieces.Count);
        // All pieces exist from the start and are only inactive, so finding one means activating
        // it, not creating it.
        Assert.All(pieces.jigPieces, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(Level.Pieces.Count, game.Host.Find("PuzzleNumbers")!.Transform.ChildCount);
        var slots = NewPartsManager.instance!.queueItems;
        Assert.Equal(Level.Slots.Select(s => s.Name), slots.Select(s => s.GameObject.Name));
        Assert.Equal(Level.Slots.Select(s => s.Open), slots.Select(s => s.isActive));
        Assert.All(slots.Where(s => !s.isActive), s => Assert.Equal("$" + AbbrevationUtility.AbbreviateNumber(s.amount), s.amountText!.Text));
        // Layer 7 is what the queue's picking ray is masked to (1 << 7 in the layout test); a slot
        // on another layer could not be picked.
        Assert.All(slots, s => Assert.Equal(7, s.GameObject.Layer));
        Assert.Equal("FREE", game.Host.Find("DealPrice")!.GetComponent<UiText>()!.Text);
        Assert.Equal("0", game.Host.Find("Balance")!.GetComponent<UiText>()!.Text);
        Assert.Equal("%0", game.Host.Find("ProgressText")!.GetComponent<UiText>()!.Text);

        ClickDeal(game);

        var first = pieces.firstItem!;
        // The first two slots are the open ones, and one deal fills both with copies of the same
        // piece.
        Assert.All(slots.Take(2), s => Assert.Same(first.GameObject, s.originalObj));
        Assert.All(slots.Take(2), s => Assert.Equal(first.pieceNumber.ToString(), s.pieceNumberText!.Text));
        Assert.Equal(JigPiece.DealtLabelColor, first.pieceText!.Color);
        Assert.Equal("$3", game.Host.Find("DealPrice")!.GetComponent<UiText>()!.Text);
        // The deal's two effects must remove themselves; the check a second later would catch any
        // that pile up.
        Assert.Equal(2, game.Host.FindBehaviours<EffectLifetime>().Count);
        game.Host.RunSeconds(1f);
        Assert.Empty(game.Host.FindBehaviours<EffectLifetime>());
    }

    [Fact]
    public void Found_pieces_bought_slots_the_deal_level_and_the_balance_come_back_after_a_restart()
    {
        // Declared outside the block because it has to outlive the first game.
        int[] found;
        // Development mode is on for this run only, where the H and B keys are used; the second
        // run must restore the same state without it.
        using (var game = new RunningGame(_data, dev: true).InGame())
        {
            ClickDeal(game);
            game.Host.KeyDown(Key.H);
            // H finds one piece for each frame it is held, so 12 frames give the 12 pieces counted
            // below.
            game.Host.RunFrames(12);
            game.Host.KeyUp(Key.H);
            // The first deal was free, so the balance goes from 0 to price + 15, and buying the
            // slot with B leaves the 15 expected after the restart.
            MoneyManager.Instance!.Calculate(Level.Slots[2].Price + 15);
            game.Host.KeyDown(Key.B);
            game.Host.Step();
            game.Host.KeyUp(Key.B);
            game.Host.Step();
            var fraction = 12f / Level.Pieces.Count;
            // The percentage is cut, not rounded: 12 pieces of 70, for example, would be 17.14 and
            // show as %17.
            Assert.Equal("%" + (int)(fraction * 100f), game.Host.Find("ProgressText")!.GetComponent<UiText>()!.Text);
            Assert.Equal(fraction, game.Host.Find("Progress Fill")!.GetComponent<UiImage>()!.FillAmount);
            // Spread into a new array, since the static game variables are replaced by the second
            // game's and a shared reference would compare the list with itself.
            found = [.. GameStates.gameVariables.findPiecesNumber];
            game.Host.FocusLoss();
            // The block ends right after quitting, so the first game is disposed and its saves are
            // on disk before the next one reads them.
            game.Host.Quit();
        }

        using var again = new RunningGame(_data).InGame();

        Assert.Equal(found, GameStates.gameVariables.findPiecesNumber);
        // Sorted on both sides because only the set of active pieces matters here; the saved list
        // above must keep its order as well.
        Assert.Equal(found.Order(), CompletionManager.Instance!.activePieces.Select(p => p.pieceNumber).Order());
        Assert.Equal(12, PuzzlePieces.Instance!.jigPieces.Count(p => p.isFind && p.GameObject.ActiveSelf));
        Assert.Equal([true, true, true, false], NewPartsManager.instance!.queueItems.Select(s => s.isActive));
        Assert.Equal([Level.Slots[2].Name], GameStates.gameVariables.activeQueues);
        Assert.Equal(2, again.Host.FindBehaviour<NewPartButtonEconomies>()!.buttonLevel);
        Assert.Equal(15, MoneyManager.Instance!.money);
        Assert.Equal("15", again.Host.Find("Balance")!.GetComponent<UiText>()!.Text);
        // Copies dealt in the first run are not restored: the slots return open but empty.
        Assert.All(NewPartsManager.instance.queueItems, s => Assert.Null(s.originalObj));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1000)]
    [InlineData(1920, 600)]
    public void The_layout_fits_the_window_the_bars_block_the_board_and_the_queue_sits_in_the_bottom_bar_within_reach(int width, int height)
    {
        using var game = new RunningGame(_data, width: width, height: height).InGame();
        // Shrinking to half and back makes the checks cover a layout that was recomputed after a
        // resize, not just the one built at start.
        game.Host.SetScreenSize(width / 2, height / 2);
        game.Host.Step();
        game.Host.SetScreenSize(width, height);
        game.Host.Step();
        var board = game.World.MainCamera!;
        var top = game.Host.Find("TopBar")!.GetComponent<UiRect>()!.ScreenRect;
        var bottom = game.Host.Find("BottomBar")!.GetComponent<UiRect>()!.ScreenRect;

        Assert.Equal("BoardCamera", board.GameObject.Name);
        // A ray through a bar must stop at its blocker, otherwise a press on the HUD would also
        // reach the board beneath it.
        Assert.Equal("blocker", NameHit(game, board, new Vector2(width / 2f, bottom.Center.Y)));
        Assert.Equal("blocker", NameHit(game, board, new Vector2(width / 3f, top.Center.Y)));
        Assert.Equal("BoardSurface", NameHit(game, board, new Vector2(width / 2f, height / 2f)));

        // At the farthest zoom the whole board lies between the bars.
        board.Transform.LocalPosition = new Vector3(0, 0, BoardView.BoardCameraFarthestDepth);
        // The board lies in the XZ plane centred on the origin, so two opposite corners are enough
        // to bound it on screen.
        var half = new Vector3(Level.Board.Width / 2, 0, Level.Board.Height / 2);
        foreach (var corner in new[] { -half, half })
        {
            var p = board.WorldToScreenPoint(corner);
            Assert.InRange(p.X, 0, width);
            // Screen Y grows upwards: the bottom bar's Max is the lower limit and the top bar's
            // Min the upper one.
            Assert.InRange(p.Y, bottom.Max.Y, top.Min.Y);
        }

        var queue = game.Host.Find("QueueCamera")!.GetComponent<Camera>()!;
        var deal = game.Host.Find("DealButton")!.GetComponent<UiRect>()!.ScreenRect;
        foreach (var slot in NewPartsManager.instance!.queueItems)
        {
            var p = queue.WorldToScreenPoint(slot.Transform.Position);
            // The deal button's left edge is the limit, so no slot's centre ends up beneath the
            // button.
            Assert.InRange(p.X, 0, deal.Min.X);
            Assert.InRange(p.Y, bottom.Min.Y, bottom.Max.Y);

            // The pick of a slot reaches 100 units on the queue layer.
            Assert.True(game.World.Physics.Raycast(queue.ScreenPointToRay(new Vector2(p.X, p.Y)), out var hit, 100f, 1 << 7));
            Assert.Same(slot.GameObject, hit.GameObject);
        }
    }

    /// <summary>
    /// Bar blockers and board share layer 8, so the name tells which of them a pointer would meet;
    /// null means nothing was hit within 150 units.
    /// </summary>
    private static string? NameHit(RunningGame game, Camera camera, Vector2 screen) =>
        game.World.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 150f, 1 << 8) ? hit.GameObject.Name : null;

    private static void ClickDeal(RunningGame game)
    {
        // The centre is read from the current layout at each call, so the click lands whatever the
        // window size.
        var deal = game.Host.Find("DealButton")!.GetComponent<UiRect>()!.ScreenRect.Center;
        game.Host.Click(deal.X, deal.Y);
    }
}
