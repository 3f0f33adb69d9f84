/*
 * Checks the game scene's frame rate, board resolution, camera jolts, frame-rate label and idle
 * animations in a headless run. Tests that need an area ready to open write a save into the data
 * folder before they start the game, which then restores it. The jolt tests note the camera's
 * resting position, set off a shake, and expect the same position once the shake's time has
 * passed. Restarts matter too, because the resolution object and the static shake event outlive a
 * scene and could gather leftovers.
 */
using System.Numerics;
using Piecework.Content.Levels;
using Piecework.Content.Scenes;
using Piecework.Engine;

namespace Piecework.Game.Tests.Scenes;

public sealed class PresentationSceneTests : IDisposable
{
    /// <summary>
    /// Unique to each test case, since xUnit builds a new instance for each; a save from one case
    /// can't leak into another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-presentation-" + Guid.NewGuid().ToString("N"));

    private static readonly LevelData Level = LevelFile.Read(DefaultLevel.Directory);

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>A save with the first free pieces found: enough to open the first area, and money for every upgrade.</summary>
    private void SaveWithFoundPieces(int count)
    {
        // The game has not run yet, so the folder has to be made here before the file can be
        // written.
        Directory.CreateDirectory(_data);
        // Takes the lowest unlocked piece numbers, so the same count gives the same save for a
        // given level.
        var numbers = Level.Pieces.Where(p => !p.Locked).Select(p => p.Number).Order().Take(count);
        // Doubled braces are literal JSON braces in the interpolated string. The two keys must
        // match the names the save system reads, or the game would start without these values.
        File.WriteAllText(Path.Combine(_data, SaveSystem.FILE_NAME), $"{{\"findPiecesNumber\":[{string.Join(',', numbers)}],\"money\":50000}}");
    }

    private static CameraShaker Shaker(RunningGame game) => game.Host.FindBehaviour<CameraShaker>()!;

    [Fact]
    public void The_game_scene_asks_for_60_fps_and_the_same_reduced_board_after_every_restart_with_one_shaker_listening()
    {
        using var game = new RunningGame(_data).InGame();
        // Held across the restarts on purpose: the request lives in the world, not in the scene.
        var resolution = game.World.Resolution;
        Assert.Equal(60, game.World.TargetFrameRate);
        Assert.Equal((1163, 654), resolution.Requested);

        for (var restart = 0; restart < 3; restart++)
        {
            var before = LevelRestart.Instance;
            LevelRestart.Instance!.LevelRestartFunc();
            game.Host.RunUntil(() => LevelRestart.Instance != before, 10, what: "the reloaded game scene");
            game.Host.RunFrames(2);
            // A reduction worked out from the already reduced size would shrink the board with
            // every reload; the figures must stay equal.
            Assert.Equal((1163, 654), resolution.Requested);
            Assert.Equal((1163, 654), resolution.SizeFor(1280, 720));
        }

        var shaker = Shaker(game);
        Assert.Same(shaker.GetComponent<Camera>(), game.World.MainCamera);
        Assert.True(shaker.GetComponent<Camera>()!.AllowDynamicResolution);
        // The event is static, so a shaker that failed to unsubscribe when its scene went would
        // still be counted after three reloads.
        Assert.Equal(1, CameraShaker.CameraShake.HandlerCount);
    }

    /// <summary>
    /// The first entry is the state before any press and each later one follows a toggle: without
    /// development mode the label is hidden, shown, then hidden.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false, true, false })]
    [InlineData(true, new[] { true, false, true })]
    public void The_frame_rate_label_shows_in_development_mode_and_F3_toggles_it(bool dev, bool[] shownAfterPresses)
    {
        using var game = new RunningGame(_data, dev).InGame();
        var label = FindLabel(game);
        foreach (var shown in shownAfterPresses)
        {
            Assert.Equal(shown, label.ActiveInHierarchy);
            game.Host.KeyDown(Key.F3);
            // The explicit step length sets this frame's delta time, which the label's figures
            // have to reflect.
            game.Host.Step(0.02f);
            // The frame that shows the label shows it with this frame's figures, not last time's (or none).
            if (label.ActiveInHierarchy) Assert.Equal(Shown(game.Host.FindBehaviour<FpsManager>()!), label.GetComponent<UiText>()!.Text);
            // Released and stepped so that the next KeyDown counts as a new press.
            game.Host.KeyUp(Key.F3);
            game.Host.Step();
        }
    }

    /// <summary>
    /// Builds the expected text from the same format and culture as the label: a delta of 0.02 s
    /// gives 20 ms and 50 frames a second.
    /// </summary>
    private static string Shown(FpsManager fps) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, FpsManager.LabelFormat, fps.deltaTime * 1000f, 1f / fps.deltaTime);

    /// <summary>
    /// Searches by component because the label may be inactive at this point; Single also fails if
    /// a second label exists.
    /// </summary>
    private static GameObject FindLabel(RunningGame game) =>
        game.Host.FindBehaviours<UiText>().Single(t => t.GameObject.Name == PresentationSetup.FrameRateLabelName).GameObject;

    [Fact]
    public void Opening_an_area_jolts_the_camera_once_though_one_click_opens_it_twice()
    {
        SaveWithFoundPieces(25);
        using var game = new RunningGame(_data).InGame();
        var camera = Shaker(game).Transform;
        // Read before the area opens; taken mid-jolt, it would not be the resting place.
        var rest = camera.LocalPosition;
        var area = game.Host.FindBehaviours<RestricArea>().First();

        area.AreaUnlock();
        game.Host.Step();
        Assert.NotEqual(rest, camera.LocalPosition);
        // The release of the same click reaches the area again, mid-jolt.
        area.AreaUnlock();
        game.Host.Step();
        // Runs past the end of the shake. If the second call had taken the displaced position as
        // its rest, the camera would settle away from where it started.
        game.Host.RunSeconds(PresentationDesign.AreaOpenShakeSeconds + 0.1f);

        Assert.Equal(rest, camera.LocalPosition);
    }

    [Fact]
    public void The_level_end_confetti_jolts_the_camera_and_its_cards_tumble_out_of_step()
    {
        using var game = new RunningGame(_data).InGame();
        var camera = Shaker(game).Transform;
        var rest = camera.LocalPosition;

        // Creating the confetti is enough to set off the jolt: the next check runs without a step
        // in between.
        var confetti = game.World.Instantiate(CompletionManager.Instance!.completeConfettiPref!);
        Assert.NotEqual(rest, camera.LocalPosition);
        game.Host.RunSeconds(PresentationDesign.LevelEndShakeSeconds + 0.1f);
        Assert.Equal(rest, camera.LocalPosition);

        // Cards started in the same frame share a StateTime, so the number of distinct times tells
        // over how many frames the starts were spread.
        var cards = new List<Animator>();
        confetti.GetComponentsInChildren(cards);
        Assert.Equal(ConfettiTemplate.Pieces, cards.Count);
        Assert.All(cards, a => Assert.Equal(0.6f, a.Speed));
        // Delays of 0.01 to 0.2 s start the cards over a dozen frames at 60 fps.
        Assert.InRange(cards.Select(a => a.StateTime).Distinct().Count(), 8, 13);
    }

    [Fact]
    public void What_asks_for_attention_breathes_and_what_appears_together_idles_in_the_scene()
    {
        SaveWithFoundPieces(25);
        using var game = new RunningGame(_data).InGame();
        game.Host.RunSeconds(0.5f);

        string[] breathing = ["Exclamation", AreaSetup.EffectName];
        foreach (var name in breathing)
        {
            var animator = game.Host.FindBehaviours<ActiveAnim>().Select(a => a.GetComponent<Animator>()!).First(a => a.GameObject.Name == name);
            Assert.Equal(ActiveAnim.StateName, animator.CurrentState);
            Assert.Equal(0.4f, animator.Speed);
        }
        // Only the presence of the component is checked here, not that it is playing.
        Assert.Contains(game.Host.FindBehaviours<ActiveAnim>(), a => a.GameObject.Name == "Claim");

        // The new-area tour hides the queue row, padlocks and all, until the ready area is opened.
        foreach (var area in game.Host.FindBehaviours<RestricArea>().Where(a => a.CanOpen)) area.AreaUnlock();
        game.Host.RunSeconds(0.5f);

        var idle = game.Host.FindBehaviours<AnimPlay>().Where(a => a.GameObject.Name is "Padlock" or "Coin").ToList();
        // Inactive objects are found too, and those not on show need not be idling.
        idle.RemoveAll(a => !a.GameObject.ActiveInHierarchy);
        // One coin plus a padlock for each slot the level starts closed.
        Assert.Equal(1 + Level.Slots.Count(s => !s.Open), idle.Count);
        Assert.All(idle, a => Assert.Equal(("Idle_A", 0.6f), (a.anim!.CurrentState, a.anim.Speed)));
    }
}
