/*
 * Works the settings panel as a player would, with clicks on named controls and key presses in a
 * running headless game, and then looks at audio, screen, presentation switches and saved files. A
 * restart is played by disposing one RunningGame and opening another on the same data folder, so
 * whatever the second one knows must have come from disk. Click and Press send real input through
 * the host, which means a control that is covered or inactive does not react as an open one would.
 */
using Piecework.Content.Settings;
using Piecework.Content.Sounds;
using Piecework.Engine;
using Piecework.Game.Tests.Scenes;

namespace Piecework.Game.Tests.Settings;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Only a unique name; nothing creates the folder here, which is why Dispose checks that it
    /// exists before deleting it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "piecework-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Clicks the centre of the control's screen rectangle instead of calling its handler, so hit
    /// testing is part of the test. The named object must exist and carry a UiRect.
    /// </summary>
    private static void Click(RunningGame game, string name)
    {
        var at = game.Host.Find(name)!.GetComponent<UiRect>()!.ScreenRect.Center;
        game.Host.Click(at.X, at.Y);
    }

    /// <summary>
    /// The keys are held together for one frame, which is what makes a chord such as Alt+Enter. The
    /// second frame sees them released, so pressing the same key again counts as a new press.
    /// </summary>
    private static void Press(RunningGame game, params Key[] keys)
    {
        foreach (var key in keys) game.Host.KeyDown(key);
        game.Host.Step();
        foreach (var key in keys) game.Host.KeyUp(key);
        game.Host.Step();
    }

    private static bool PanelOpen(RunningGame game) => game.Host.FindBehaviour<SettingsPanel>()!.IsOpen;

    [Fact]
    public void Mute_and_volumes_apply_at_once_and_survive_a_restart()
    {
        using (var game = new RunningGame(_data).InGame())
        {
            var audio = game.World.Audio;
            Assert.Equal(PlayerSettings.DefaultMasterVolume, audio.MasterVolume);
            // The sink receives the product of master and music volume, not the music setting
            // alone.
            Assert.Equal(PlayerSettings.DefaultMasterVolume * PlayerSettings.DefaultMusicVolume, game.Host.Sounds.MusicVolume, 4);

            Click(game, "SpeakerButton");
            Assert.True(audio.Muted);
            // Muting silences the output only; the volume settings stay as they were and are still
            // adjusted below while muted.
            Assert.Equal(0f, game.Host.Sounds.MusicVolume);
            Assert.True(game.Host.Find("Muted")!.ActiveSelf);
            Press(game, Key.M);
            Assert.False(audio.Muted);
            // Left muted on purpose, so the second game has a saved mute to pick up.
            Press(game, Key.M);
            Assert.True(audio.Muted);

            Click(game, "SettingsButton");
            Assert.True(PanelOpen(game));
            // One step is a tenth, so the master volume goes up to 0.9, while six steps down are
            // enough to push the music to its lower limit.
            Click(game, "MASTER VOLUME +");
            Click(game, "MUSIC -");
            Click(game, "MUSIC -");
            Click(game, "MUSIC -");
            Click(game, "MUSIC -");
            Click(game, "MUSIC -");
            Click(game, "MUSIC -"); // below 0 stays at 0
            Assert.Equal(0.9f, audio.MasterVolume, 4);
            Assert.Equal(0f, audio.MusicVolume);
            Assert.Equal("OFF", game.Host.Find("MUSIC value")!.GetComponent<UiText>()!.Text);
            Assert.Equal("90%", game.Host.Find("MASTER VOLUME value")!.GetComponent<UiText>()!.Text);
        }

        using (var again = new RunningGame(_data).InGame())
        {
            var audio = again.World.Audio;
            Assert.True(audio.Muted);
            Assert.Equal(0.9f, audio.MasterVolume, 4);
            Assert.Equal(0f, audio.MusicVolume);
            again.Host.RunFrames(2);
            Click(again, "SettingsButton");
            Assert.Equal("90%", again.Host.Find("MASTER VOLUME value")!.GetComponent<UiText>()!.Text);
            // The mute was in force from the first moment: neither the start nor the click on the
            // settings button played a sound. Joining the names makes a failure show which ones
            // did.
            Assert.Equal(string.Empty, string.Join(",", again.Host.Sounds.Played.Select(p => p.Name)));
        }
    }

    [Fact]
    public void Esc_opens_the_settings_only_when_no_other_panel_is_open_and_closes_them()
    {
        using var game = new RunningGame(_data).InGame();
        Press(game, Key.Escape);
        Assert.True(PanelOpen(game));
        Press(game, Key.Escape);
        Assert.False(PanelOpen(game));

        Click(game, "UpgradeMenuButton");
        // Takes a modal other than the settings panel, since both are of the same type and only
        // the object's name tells them apart.
        var menu = game.Host.FindBehaviours<UiModal>().First(m => m.GameObject.Name != "SettingsPanel").GameObject;
        Assert.True(menu.ActiveSelf);
        Press(game, Key.Escape); // closes the menu, and only that
        Assert.False(menu.ActiveSelf);
        Assert.False(PanelOpen(game));
    }

    [Fact]
    public void The_panel_takes_the_board_s_presses_while_open()
    {
        using var game = new RunningGame(_data).InGame();
        Click(game, "SettingsButton");
        var board = game.World.MainCamera!.WorldToScreenPoint(game.Host.Find("BoardSurface")!.Transform.Position);
        // Counted beforehand and compared afterwards, so the test depends only on what the covered
        // click adds.
        var before = game.Host.Sounds.Count(GameSounds.NameOf(SoundCue.Tap));
        game.Host.Click(board.X, board.Y + 300); // under the panel's lower half, above the board
        Assert.Equal(before, game.Host.Sounds.Count(GameSounds.NameOf(SoundCue.Tap)));
    }

    /// <summary>
    /// Each row is the set of keys that Press holds down together; both Alt keys must work with
    /// Enter.
    /// </summary>
    public static TheoryData<Key[]> FullScreenKeys() => new() { new[] { Key.F11 }, new[] { Key.LeftAlt, Key.Enter }, new[] { Key.RightAlt, Key.Enter } };

    [Theory]
    [MemberData(nameof(FullScreenKeys))]
    public void F11_and_alt_enter_switch_full_screen_and_the_choice_survives_a_restart(Key[] keys)
    {
        using (var game = new RunningGame(_data).InGame())
        {
            Assert.False(game.World.Screen.FullScreen);
            Press(game, keys);
            Assert.True(game.World.Screen.FullScreen);
        }
        using (var again = new RunningGame(_data).InGame())
        {
            Assert.True(again.World.Screen.FullScreen);
            Press(again, Key.Enter); // Enter alone does nothing
            Assert.True(again.World.Screen.FullScreen);
            Click(again, "SettingsButton");
            // The switch in the panel acts on the same state as the keys, so it can undo a choice
            // restored from the file.
            Click(again, "FULL SCREEN (F11) switch");
            Assert.False(again.World.Screen.FullScreen);
        }
    }

    [Fact]
    public void The_presentation_rows_set_the_presentation_switches()
    {
        using var game = new RunningGame(_data).InGame();
        Click(game, "SettingsButton");

        Click(game, "REDUCED MOTION switch");
        Click(game, "SHOW FRAME RATE switch");
        Click(game, "RENDER QUALITY switch");

        // These two switches are static, whereas the render quality belongs to the game's world.
        Assert.True(PresentationSettings.ReducedMotion);
        Assert.True(PresentationSettings.ShowFrameRate);
        Assert.True(game.World.Resolution.FullQuality);
        Assert.Equal("FULL", game.Host.Find("RENDER QUALITY switch")!.GetComponentInChildren<UiText>()!.Text);
        // Read while the game is still running, which shows that a change is saved when it is made
        // and not on exit.
        var saved = SettingsFile.Read(SettingsFile.PathIn(_data), game.World.Log);
        Assert.True(saved.ReducedMotion && saved.ShowFrameRate == true && saved.FullRenderQuality);
    }

    [Fact]
    public void The_services_row_turns_the_services_off_at_once_and_on_from_the_next_start()
    {
        using var game = new RunningGame(_data).InGame();
        Click(game, "SettingsButton");
        var text = game.Host.Find("SERVICES switch")!.GetComponentInChildren<UiText>()!;
        // Noted before the first click, because the label expected at the end depends on whether
        // the services were open in this run.
        var wasOpen = Content.Services.ServicesSwitch.IsOpen;

        Click(game, "SERVICES switch");
        Assert.False(Content.Services.ServicesSwitch.IsOpen);
        Assert.Equal("OFF", text.Text);
        Assert.Contains("\"isSdkOpen\": false", File.ReadAllText(Content.Services.ServiceSettingsFile.PathIn(_data)));

        Click(game, "SERVICES switch");
        // Switching off works at once, but services that were open when the game began only come
        // back with the next start, and the label says so. If they were closed from the beginning
        // it reads plainly "ON". The file holds true in both cases.
        Assert.Equal(wasOpen ? "ON AT RESTART" : "ON", text.Text);
        Assert.Contains("\"isSdkOpen\": true", File.ReadAllText(Content.Services.ServiceSettingsFile.PathIn(_data)));
    }
}
