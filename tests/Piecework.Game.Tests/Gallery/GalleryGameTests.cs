/*
 * Runs the headless game on a temporary data folder and checks which picture the gallery plays,
 * when it cuts one and what it writes. A test lays out the save, gallery.json or a ready cut level
 * before the game starts, then drives LevelRestart and GalleryScreen. PlayedLevel tells which
 * level is on the board, and Reloaded waits for the scene that follows a choice. Tests that need a
 * cut register their cutter before InGame: CopyingCutter finishes at once, while HeldCutter leaves
 * the job open for the test to report on and end.
 */
using System.Text.Json.Nodes;
using Piecework.Content.Gallery;
using Piecework.Content.Imaging;
using Piecework.Content.Levels;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Gallery;

/// <summary>The gallery in a running headless game: NEXT PICTURE, a picture gone while current, a bad gallery.json.</summary>
public sealed class GalleryGameTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-gallery-" + Guid.NewGuid().ToString("N"));

    public GalleryGameTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private string GalleryPath => GalleryFile.PathIn(_data);
    private string SavePath => Path.Combine(_data, SaveSystem.FILE_NAME);

    /// <summary>A save of a finished default level with some money and upgrades, as the level end finds it.</summary>
    private void WriteFinishedSave()
    {
        var level = LevelFile.Read(DefaultLevel.Directory);
        // The piece numbers come from the level itself, so the save stays complete if the default
        // level changes.
        var numbers = string.Join(',', level.Pieces.Select(p => p.Number).Order());
        // Money and upgrades are set away from a new game's values, so that a restart which resets
        // them can be told from one that does not.
        File.WriteAllText(SavePath, $"{{\"findPiecesNumber\":[{numbers}],\"money\":5000,\"incomeLevel\":4,\"gainValue\":7}}");
    }

    /// <summary>The save file's fields but the time stamp, which the clock of each run sets.</summary>
    private JsonObject SavedRecord()
    {
        var record = JsonNode.Parse(File.ReadAllText(SavePath))!.AsObject();
        record.Remove("quitTime");
        // The default material is left out of the comparison as well, so a difference in it alone
        // does not fail a test.
        record.Remove("defaultMaterial");
        return record;
    }

    /// <summary>
    /// Finds the level in play from the board itself: the folder of the texture file on the first
    /// piece. Inactive children are searched too, as a piece's renderer may be hidden.
    /// </summary>
    private static string PlayedLevel() =>
        Path.GetDirectoryName(PuzzlePieces.Instance!.jigPieces[0].GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)!
            .SharedMaterial!.MainTexture!.FilePath!)!;

    /// <summary>
    /// A reload is recognised by a new LevelRestart instance, so the caller must take the old one
    /// before it triggers the reload. Null is ruled out because the instance may be missing between
    /// scenes, and two more frames let the new scene start up.
    /// </summary>
    private static void Reloaded(RunningGame game, LevelRestart? before)
    {
        game.Host.RunUntil(() => LevelRestart.Instance != before && LevelRestart.Instance != null, 30, what: "the reloaded game scene");
        game.Host.RunFrames(2);
    }

    [Theory]
    [InlineData(false)] // the next picture is cut first
    [InlineData(true)]  // the next picture was cut before
    public void Next_picture_writes_the_restarts_record_and_plays_the_next_picture(bool cutBefore)
    {
        WriteFinishedSave();
        JsonObject restarted;
        using (var game = new RunningGame(_data).InGame())
        {
            var before = LevelRestart.Instance;
            before!.LevelRestartFunc();
            Reloaded(game, before);
            // The record after a plain restart is the yardstick for the second half of the test.
            restarted = SavedRecord();
        }

        // The first run has overwritten the save, so the finished state is written again to give
        // both runs the same start.
        WriteFinishedSave();
        using (var game = new RunningGame(_data))
        {
            var cutter = new CopyingCutter();
            game.World.Resources.Register(PictureGallery.CutterResource, () => cutter);
            game.InGame();
            var gallery = PictureGallery.Of(game.World);
            var next = gallery.Next();
            // The cache folder depends on the piece count too, so the level is copied to the
            // folder for exactly the count the gallery will ask for. When it is there, the cutter
            // must not be called.
            if (cutBefore) CopyingCutter.CopyLevel(gallery.LevelDirectoryOf(next, gallery.PiecesOf(next)));
            var before = LevelRestart.Instance!;
            // The level has to be complete first, since in the middle of one NextPicture changes
            // nothing.
            before.LevelComplete();
            game.Host.RunSeconds(1f);

            game.Host.FindBehaviours<GalleryScreen>().Single().NextPicture();
            Reloaded(game, before);

            Assert.Equal(restarted.ToJsonString(), SavedRecord().ToJsonString());
            Assert.Equal(ShippedPictures.All[1].Id, next.Id);
            Assert.Equal(Path.GetFullPath(gallery.LevelDirectoryOf(next, gallery.PiecesOf(next))), Path.GetFullPath(PlayedLevel()));
            // Either no cut at all, or exactly one with the piece count from the picture's recipe.
            Assert.Equal(cutBefore ? [] : [(next.Id, next.Recipe!.Pieces)], cutter.Cuts);
            var saved = GalleryFile.Parse(File.ReadAllBytes(GalleryPath));
            Assert.Equal(next.Id, saved.Current);
            Assert.Equal([ShippedPictures.DefaultId], saved.Finished);
            Assert.Equal(GameState.Game, GameStates.gameState);
            // Moving to the next picture must leave the same record as a restart without logging
            // itself as one.
            Assert.DoesNotContain(game.World.Log.Lines(LogLevel.Info), l => l == LevelRestart.RestartLogLine);
        }
    }

    [Fact]
    public void A_current_photo_whose_file_was_removed_gives_the_default_level_with_one_warning()
    {
        var pictures = Path.Combine(_data, GalleryCatalog.PicturesFolderName);
        Directory.CreateDirectory(pictures);
        var photo = Path.Combine(pictures, "holiday.png");
        // A real image is encoded here, unlike in the catalog tests, as this photo belongs to a
        // running game.
        PictureEncoder.EncodePngFile(new RgbaImage(64, 48), photo);
        var picture = GalleryCatalog.Scan(_data).Pictures.Single(p => p.Kind == GalleryPictureKind.Photo);
        var state = new GalleryState { Current = picture.Id };
        // The piece count in the state must match the 48 used for the cached level below, or the
        // game would look in another folder.
        state.Pieces[picture.Id] = 48;
        File.WriteAllBytes(GalleryPath, GalleryFile.Encode(state));
        CopyingCutter.CopyLevel(GalleryCatalog.Scan(_data).LevelDirectory(picture, 48));

        // The first run shows that the photo's level does play while the file exists, so the
        // fallback below is due to the removal.
        using (var game = new RunningGame(_data).InGame())
            Assert.Equal(Path.GetFullPath(GalleryCatalog.Scan(_data).LevelDirectory(picture, 48)), Path.GetFullPath(PlayedLevel()));

        // Only the photo goes; its cut level stays in the cache and must not be played without it.
        File.Delete(photo);
        using (var game = new RunningGame(_data).InGame())
        {
            Assert.Equal(Path.GetFullPath(DefaultLevel.Directory), Path.GetFullPath(PlayedLevel()));
            var before = LevelRestart.Instance;
            before!.LevelRestartFunc();
            Reloaded(game, before);
            // The log covers both the start and the reload, so the warning must not be repeated
            // when the scene loads again.
            Assert.Single(game.World.Log.Lines(LogLevel.Warning), l => l.StartsWith("gallery:", StringComparison.Ordinal));
            Assert.Equal(ShippedPictures.DefaultId, GalleryFile.Parse(File.ReadAllBytes(GalleryPath)).Current);
        }
    }

    /// <summary>
    /// The cases are text that is not JSON, a root that is not an object, and a wrong type in each
    /// of two fields. The whole file is set aside in all of them, whereas a malformed id in a
    /// well-typed file is merely dropped.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"current\": 7}")]
    [InlineData("{\"finished\": \"default\"}")]
    public void A_bad_gallery_file_is_moved_aside_and_the_game_goes_on(string content)
    {
        File.WriteAllText(GalleryPath, content);

        using var game = new RunningGame(_data).InGame();

        Assert.Equal(Path.GetFullPath(DefaultLevel.Directory), Path.GetFullPath(PlayedLevel()));
        Assert.Single(Directory.GetFiles(_data, GalleryFile.FileName + ".corrupt-*"));
        Assert.Single(game.World.Log.Lines(LogLevel.Warning), l => l.Contains("gallery.json cannot be read"));
        // A new gallery.json may exist by now, but it must not hold the bad content.
        Assert.False(File.Exists(GalleryPath) && File.ReadAllText(GalleryPath) == content);
    }

    [Fact]
    public void Mid_level_the_screen_only_shows_and_gives_back_the_mode_it_found()
    {
        using var game = new RunningGame(_data).InGame();
        var screen = game.Host.FindBehaviours<GalleryScreen>().Single();
        var restart = LevelRestart.Instance;
        // Tutorial is used because a screen that always went back to Game would pass unnoticed if
        // the mode had been Game.
        GameStates.gameState = GameState.Tutorial;

        screen.Open();
        Assert.True(screen.IsOpen);
        Assert.Equal(GameState.UpgradeMenu, GameStates.gameState);
        screen.NextPicture();
        screen.CutNextAt(48);
        // Every cell is pressed, and together with the two calls above none may change the scene
        // or write gallery.json while a level is being played.
        for (var cell = 0; cell < GalleryScreen.Cells; cell++) screen.PlayShown(cell);
        game.Host.RunFrames(5);
        screen.Close();

        Assert.False(screen.IsOpen);
        Assert.Equal(GameState.Tutorial, GameStates.gameState);
        Assert.Same(restart, LevelRestart.Instance);
        Assert.False(File.Exists(GalleryPath));
    }

    /// <summary>A cutter whose cut runs until the test finishes it, as a real one runs for a second or more.</summary>
    private sealed class HeldCutter : IPictureCutter
    {
        /// <summary>
        /// Each call to Start adds a job, so the length of this list tells how many cuts were
        /// begun.
        /// </summary>
        public List<PictureCutJob> Jobs { get; } = [];

        public PictureCutJob Start(GalleryPicture picture, int pieces, string levelDirectory)
        {
            var job = new PictureCutJob(picture, pieces, levelDirectory);
            Jobs.Add(job);
            return job;
        }
    }

    [Fact]
    public void While_a_cut_runs_the_screen_shows_its_progress_a_second_press_starts_no_other_and_its_end_plays_the_picture()
    {
        WriteFinishedSave();
        using var game = new RunningGame(_data);
        var cutter = new HeldCutter();
        game.World.Resources.Register(PictureGallery.CutterResource, () => cutter);
        game.InGame();
        var screen = game.Host.FindBehaviours<GalleryScreen>().Single();
        var before = LevelRestart.Instance!;
        before.LevelComplete();
        game.Host.RunSeconds(1f);

        screen.NextPicture();
        // The job is unfinished, so the old scene must stay until the test ends it.
        var job = Assert.Single(cutter.Jobs);
        job.Report(0.5, "Cutting");
        game.Host.RunFrames(3);
        // This press comes while the first job is running and must not reach the cutter again.
        screen.NextPicture();
        game.Host.RunFrames(3);

        Assert.Single(cutter.Jobs);
        Assert.True(screen.IsOpen);
        Assert.Equal(0.5f, screen.progressFill!.FillAmount);
        Assert.True(screen.progressBar!.ActiveSelf);
        Assert.Same(before, LevelRestart.Instance);

        // The level files must be in place before Succeed, because the game loads that folder as
        // soon as it sees the job done.
        CopyingCutter.CopyLevel(job.LevelDirectory);
        job.Succeed();
        Reloaded(game, before);
        Assert.Equal(job.Picture.Id, GalleryFile.Parse(File.ReadAllBytes(GalleryPath)).Current);
    }

    [Fact]
    public void After_a_level_a_finished_picture_pressed_in_the_screen_is_played_again_from_the_start()
    {
        WriteFinishedSave();
        var sunset = ShippedPictures.All[1];
        var state = new GalleryState { Current = ShippedPictures.DefaultId };
        state.Finished.Add(sunset.Id);
        File.WriteAllBytes(GalleryPath, GalleryFile.Encode(state));
        // With the level already in the cache, the picture can be played without registering a
        // cutter.
        CopyingCutter.CopyLevel(GalleryCatalog.Scan(_data).LevelDirectory(sunset, 0));
        using var game = new RunningGame(_data).InGame();
        var screen = game.Host.FindBehaviours<GalleryScreen>().Single();
        var before = LevelRestart.Instance!;
        before.LevelComplete();
        game.Host.RunSeconds(1f);

        screen.Open();
        screen.PlayShown(0); // the one being played: nothing
        game.Host.RunFrames(2);
        Assert.Same(before, LevelRestart.Instance);
        screen.PlayShown(1); // the finished sunset
        Reloaded(game, before);

        Assert.Equal(sunset.Id, GalleryFile.Parse(File.ReadAllBytes(GalleryPath)).Current);
        // The replay starts with no pieces found and no money, although the save held a full board
        // and 5000.
        Assert.Empty(GameStates.gameVariables.findPiecesNumber);
        Assert.Equal(0, GameStates.gameVariables.money);
    }
}
