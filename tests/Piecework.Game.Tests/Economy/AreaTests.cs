/*
 * Follows a locked area from waiting, through ready, to opened and removed, and checks what an
 * opening leaves behind in the record. Most tests use an AreaBoard: they set the found count, step
 * at least one frame so that the area can evaluate it, call AreaUnlock and look at the following
 * frames. One test plays the real level through RunningGame instead, with a click on the screen
 * and a second game on the same save folder. The last test measures that a waiting area allocates
 * nothing.
 */
using System.Text.Json.Nodes;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Economy;

public sealed class AreaTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives each its own save folder.
    /// Dispose deletes it, and the existence check covers the tests that use no folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-areas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The need is met at equality: 21 of 22 still shows the count, while 22 and 40 of 22 both show
    /// "Unlock".
    /// </summary>
    [Theory]
    [InlineData(22, 21, "21/22", false)]
    [InlineData(22, 22, "Unlock", true)]
    [InlineData(22, 40, "Unlock", true)]
    [InlineData(20, 0, "0/20", false)]
    public void In_its_first_frame_an_area_shows_its_counter_and_whether_it_can_be_opened(int needed, int found, string counter, bool ready)
    {
        using var f = new AreaBoard(needed, found);

        f.Host.Step();

        Assert.Equal(counter, f.Counter);
        Assert.Equal(Color.FromHex(ready ? "6FFF318B" : "FFFFFF8B"), f.Area.areaBg!.Color);
        Assert.Equal(ready, f.Area.amountEffect!.ActiveSelf);
        Assert.Equal(ready, f.Area.scaleTween is { IsActive: true, IsEndless: true });
        // The pulse and areaBuy exclude each other here: areaBuy is off in the ready cases, where
        // the endless tween runs, and on in the others.
        Assert.Equal(!ready, f.Area.areaBuy!.Enabled);
    }

    [Fact]
    public void The_area_turns_ready_in_the_frame_the_count_is_reached_and_pulses_its_buy_control_from_then_on()
    {
        using var f = new AreaBoard(needed: 22, found: 21);
        f.Host.RunFrames(3);
        Assert.Null(f.Area.scaleTween);

        f.SetFound(22);
        f.Host.Step();
        var pulse = f.Area.scaleTween;
        // Half a pulse takes 0.3 seconds, so the first wait ends near the peak scale of 1.1 and
        // the second near 1 again. The ranges below allow for frames that miss the exact turning
        // points.
        f.Host.RunSeconds(0.3f);
        var top = f.BuyControl.LocalScale.X;
        f.Host.RunSeconds(0.3f);

        Assert.Equal("Unlock", f.Counter);
        Assert.NotNull(pulse);
        // Finding the same instance after 0.6 seconds shows that a ready area keeps its tween and
        // does not start a new one frame after frame.
        Assert.Same(pulse, f.Area.scaleTween);
        Assert.InRange(top, 1.09f, 1.1f);
        Assert.InRange(f.BuyControl.LocalScale.X, 1f, 1.01f);
    }

    /// <summary>
    /// The area's income replaces the current gain value whether that was higher, lower or equal: 8
    /// becomes 5 just as 2 does.
    /// </summary>
    [Theory]
    [InlineData(8, 5)]
    [InlineData(2, 5)]
    [InlineData(5, 5)]
    public void Opening_frees_the_pieces_sets_the_income_reports_once_and_removes_the_area_after_0_3_seconds(int gainValue, int income)
    {
        using var f = new AreaBoard(needed: 22, found: 22, income: income, gainValue: gainValue);
        f.Host.RunFrames(2);
        Assert.All(f.Pieces, p => Assert.False(p.pieceText!.Enabled));

        f.Area.AreaUnlock();

        Assert.Equal([AreaBoard.AreaName], f.Record.activeRestAreas);
        Assert.Equal(["LevelNumberComplete=7"], f.Reports);
        Assert.All(f.Pieces, p => Assert.False(p.lockPiece));
        Assert.Equal(income, AutoGain.Instance!.gainValue);
        Assert.Equal(income, f.Record.gainValue);
        Assert.True(f.Area.areaBuy!.Enabled);
        Assert.Equal("restricNewArea", f.Area.areaBuy.CurrentState);
        Assert.False(f.Area.scaleTween!.IsActive);
        // The two waits straddle the removal at 0.3 seconds: the area still exists at 0.25 and is
        // gone at 0.35, when the labels are back as well.
        f.Host.RunSeconds(0.25f);
        Assert.True(f.Area.Exists());
        f.Host.RunSeconds(0.1f);
        Assert.False(f.Area.Exists());
        Assert.All(f.Pieces, p => Assert.True(p.pieceText!.Enabled));
    }

    [Fact]
    public void A_press_before_enough_pieces_are_found_shakes_the_control_and_changes_nothing()
    {
        using var f = new AreaBoard(needed: 22, found: 21, income: 5, gainValue: 8);
        f.Host.Step();

        f.Area.AreaUnlock();
        // A full second is well past the 0.3 seconds an opening takes, so an area that had begun
        // to open would be gone by the checks below.
        f.Host.RunSeconds(1f);

        Assert.Equal("restricAreaFail", f.Area.areaBuy!.CurrentState);
        Assert.True(f.Area.Exists());
        Assert.Empty(f.Record.activeRestAreas);
        Assert.Empty(f.Reports);
        Assert.All(f.Pieces, p => Assert.True(p.lockPiece));
        Assert.Equal(8, AutoGain.Instance!.gainValue);
        Assert.Equal(0, f.HiddenShapePieces);
        Assert.Equal("21/22", f.Counter);
    }

    /// <summary>
    /// The first batch is hidden inside AreaUnlock itself, so the first number is read before any
    /// step. A shape of 20 goes 8, 16, 20, the last batch being the remaining 4; a shape of 5 is
    /// finished within the call and the next frame changes nothing.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 8, 16, 20 })]
    [InlineData(16, new[] { 8, 16, 16 })]
    [InlineData(5, new[] { 5, 5 })]
    public void The_lock_shape_is_hidden_eight_pieces_a_frame(int shapePieces, int[] hiddenByFrame)
    {
        using var f = new AreaBoard(needed: 1, found: 1, shapePieces: shapePieces);
        f.Host.Step();

        var hidden = new List<int>();
        f.Area.AreaUnlock();
        hidden.Add(f.HiddenShapePieces);
        for (var i = 1; i < hiddenByFrame.Length; i++)
        {
            f.Host.Step();
            hidden.Add(f.HiddenShapePieces);
        }

        Assert.Equal(hiddenByFrame, hidden);
    }

    [Fact]
    public void Opening_twice_before_the_area_is_gone_lists_and_reports_it_twice_and_breaks_nothing()
    {
        using (var f = new AreaBoard(needed: 3, found: 3))
        {
            f.Host.Step();
            f.Area.AreaUnlock();
            f.Host.Step();
            // One frame after the first call the area still exists, so this second call runs the
            // opening again and adds a second entry and report.
            f.Area.AreaUnlock();
            f.Host.RunSeconds(0.5f);

            Assert.Equal([AreaBoard.AreaName, AreaBoard.AreaName], f.Record.activeRestAreas);
            Assert.Equal(2, f.Reports.Count());
            Assert.False(f.Area.Exists());
            Assert.Empty(f.Host.Log.Lines(LogLevel.Error));
        }

        // A record that lists the area twice has to load like one that lists it once, and loading
        // makes no new report.
        using var again = new AreaBoard(needed: 3, found: 3, opened: [AreaBoard.AreaName, AreaBoard.AreaName]);
        again.Host.Step();
        Assert.False(again.Area.Exists());
        Assert.All(again.Pieces, p => Assert.False(p.lockPiece));
        Assert.Empty(again.Reports);
    }

    /// <summary>
    /// The name must match as a whole and in case, so "area7" and "Area70" leave the area locked.
    /// With 0 of 50 pieces found, the removal can come from the record alone, and the gain value
    /// stays at the record's 4 instead of taking the area's income of 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Area7" }, true)]
    [InlineData(new[] { "Area1", "Area7" }, true)]
    [InlineData(new[] { "area7" }, false)]
    [InlineData(new[] { "Area70", "Other" }, false)]
    [InlineData(new string[0], false)]
    public void An_area_opened_earlier_frees_its_pieces_and_is_gone_after_the_first_frame(string[] opened, bool gone)
    {
        using var f = new AreaBoard(needed: 50, found: 0, gainValue: 4, opened: opened);

        f.Host.Step();

        Assert.Equal(gone, !f.Area.Exists());
        Assert.All(f.Pieces, p => Assert.Equal(!gone, p.lockPiece));
        Assert.Equal(4, AutoGain.Instance!.gainValue);
    }

    [Fact]
    public void A_click_on_the_real_buy_control_opens_the_area_and_after_a_restart_it_is_gone_and_its_pieces_can_be_dealt()
    {
        var level = LevelFile.Read(DefaultLevel.Directory);
        var first = level.Areas[0];
        var locked = level.Areas.SelectMany(a => a.Pieces).ToHashSet();
        // Pieces that belong to any area are left out, and one more than the first area needs is
        // taken, so that area is ready as soon as the game is loaded.
        SaveWithFound(level.Pieces.Select(p => p.Number).Where(n => !locked.Contains(n)).Take(first.AreaLockPiece + 1));

        using (var game = new RunningGame(_data).InGame())
        {
            var area = AreaNamed(game, first.Name);
            Assert.Equal("Unlock", area.areaLockAmountText!.Text);
            // Projecting the control to the screen sends the click through the camera and the
            // colliders, which a direct call to AreaUnlock would bypass.
            var point = game.World.MainCamera!.WorldToScreenPoint(area.areaBuy!.Transform.Position);

            game.Host.PointerDown(point.X, point.Y);
            game.Host.Step();
            game.Host.PointerUp(point.X, point.Y);
            game.Host.Step();

            // The press on the control's own collider and the short click both reach it.
            Assert.Equal([first.Name, first.Name], GameStates.gameVariables.activeRestAreas);
            Assert.Equal(first.Income, AutoGain.Instance!.gainValue);
            game.Host.RunSeconds(0.5f);
            Assert.Null(game.Host.Find(first.Name));
            // The second game starts from the same folder, so the opening has to be in the save
            // file by the time this block ends.
            game.Host.FocusLoss();
            game.Host.Quit();
        }

        using var again = new RunningGame(_data).InGame();
        Assert.Null(again.Host.Find(first.Name));
        Assert.Equal(level.Areas.Skip(1).Select(a => a.Name), again.Host.FindBehaviours<RestricArea>().Select(a => a.GameObject.Name));
        Assert.Equal(first.Income, AutoGain.Instance!.gainValue);
        // Pieces are drawn until FreePiece returns null. The collected numbers must include those
        // of the opened area and none from the areas that are still locked.
        var dealt = new HashSet<int>();
        while (PuzzlePieces.Instance!.FreePiece() is { } piece) dealt.Add(piece.GetComponent<JigPiece>()!.pieceNumber);
        Assert.Superset(first.Pieces.ToHashSet(), dealt);
        Assert.DoesNotContain(dealt, n => level.Areas.Skip(1).Any(a => a.Pieces.Contains(n)));
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void A_waiting_area_allocates_nothing_frame_after_frame(int found)
    {
        using var f = new AreaBoard(needed: 22, found: found);
        // Thirty frames let first-use allocations happen before the measurement starts. With 21
        // found the area is merely waiting; with 22 its pulse is running too.
        f.Host.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static RestricArea AreaNamed(RunningGame game, string name) =>
        game.Host.FindBehaviours<RestricArea>().Single(a => a.GameObject.Name == name);

    /// <summary>A first run writes the save file; its found pieces are then set as a player would have found them.</summary>
    private void SaveWithFound(IEnumerable<int> numbers)
    {
        // The game is disposed at the end of this statement, before its save file is read and
        // rewritten below.
        using (var game = new RunningGame(_data)) game.Host.RunSeconds(0.5f);
        var path = Path.Combine(_data, SaveSystem.FILE_NAME);
        var save = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        save["findPiecesNumber"] = new JsonArray([.. numbers.Select(n => (JsonNode)n)]);
        File.WriteAllText(path, save.ToJsonString());
    }
}
