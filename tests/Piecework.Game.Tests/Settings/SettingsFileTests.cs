/*
 * Checks reading and writing the player's settings file against real files in a temporary folder,
 * and the arithmetic of a volume step. Reading always has to produce usable settings: a missing
 * file gives defaults silently, odd but valid JSON is corrected silently, and unreadable content
 * gives defaults with one warning. The shared log is how the tests tell the silent cases from the
 * reported one.
 */
using Piecework.Content.Settings;
using Piecework.Engine;

namespace Piecework.Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has an empty
    /// folder and an empty log.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("piecework-settings-").FullName;
    private readonly Log _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string SettingsPath => Path.Combine(_folder, SettingsFile.FileName);

    [Fact]
    public void Settings_written_read_back_the_same_and_a_missing_file_gives_the_defaults_quietly()
    {
        var missing = SettingsFile.Read(SettingsPath, _log);
        Assert.Equal(PlayerSettings.DefaultMasterVolume, missing.MasterVolume);
        Assert.Equal(PlayerSettings.DefaultMusicVolume, missing.MusicVolume);
        Assert.Null(missing.Window);
        Assert.Empty(_log.Recent);

        // The negative x belongs to a window on a monitor left of the main one, and must survive
        // the round trip.
        var chosen = new PlayerSettings
        {
            MasterVolume = 0.3f, EffectsVolume = 0.7f, MusicVolume = 0f, Muted = true, FullScreen = true,
            ShowFrameRate = false, FullRenderQuality = true, ReducedMotion = true, Window = new WindowPlacement(-1200, 40, 1000, 700),
        };
        Assert.True(SettingsFile.Write(SettingsPath, chosen, _log));
        var read = SettingsFile.Read(SettingsPath, _log);

        // Comparing the encoded text covers each field the encoder writes, without a separate
        // assertion per field.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(SettingsFile.Encode(chosen)), System.Text.Encoding.UTF8.GetString(SettingsFile.Encode(read)));
        Assert.Empty(_log.Recent);
    }

    /// <summary>
    /// The first row holds 7 down to 1 and lifts -2 to 0. The second leaves both checked names out,
    /// so they keep their defaults.
    /// </summary>
    [Theory]
    [InlineData("""{"masterVolume": 7, "musicVolume": -2, "someday": "a field of a later version"}""", 1f, 0f)]
    [InlineData("""{"effectsVolume": 0.25}""", PlayerSettings.DefaultMasterVolume, PlayerSettings.DefaultMusicVolume)]
    public void Volumes_out_of_range_are_held_to_it_and_unknown_names_are_skipped(string json, float master, float music)
    {
        File.WriteAllText(SettingsPath, json);
        var read = SettingsFile.Read(SettingsPath, _log);
        Assert.Equal(master, read.MasterVolume);
        Assert.Equal(music, read.MusicVolume);
        Assert.Empty(_log.Recent);
        // A value out of range does not make the file corrupt, so it stays where it is.
        Assert.True(File.Exists(SettingsPath));
    }

    /// <summary>
    /// The rows cover text that is not JSON, an empty file, a wrong root, values of the wrong type,
    /// a fractional window size and JSON that is cut short.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[0.5, 0.5]")]
    [InlineData("""{"muted": "yes"}""")]
    [InlineData("""{"masterVolume": "loud"}""")]
    [InlineData("""{"window": {"x": 1, "y": 2, "width": 3.5, "height": 4}}""")]
    [InlineData("""{"muted": true""")]
    public void A_bad_file_gives_the_defaults_with_one_warning_and_is_moved_aside(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var read = SettingsFile.Read(SettingsPath, _log);

        Assert.False(read.Muted);
        Assert.Equal(PlayerSettings.DefaultMasterVolume, read.MasterVolume);
        var warning = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("using the default settings", warning.Message);
        Assert.False(File.Exists(SettingsPath));
        // The bad content is kept under a new name, so a player's hand-edited file is not lost and
        // the next write finds the path free.
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsFile.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_folder_under_the_name_is_set_aside_too_and_the_next_write_succeeds()
    {
        // A directory in the file's place would block each later write unless it were moved out of
        // the way as well.
        Directory.CreateDirectory(SettingsPath);
        SettingsFile.Read(SettingsPath, _log);
        Assert.Single(_log.Recent);
        Assert.True(SettingsFile.Write(SettingsPath, new PlayerSettings { Muted = true }, _log));
        Assert.True(SettingsFile.Read(SettingsPath, _log).Muted);
    }

    /// <summary>
    /// For 0.33 one step down, the value first snaps to 0.3 and then loses a tenth, giving 0.2.
    /// Steps that would pass either end stop at 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1, 0.9f)]
    [InlineData(0.95f, 1, 1f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(0.1f, -1, 0f)]
    [InlineData(0f, -1, 0f)]
    [InlineData(0.33f, -1, 0.2f)] // a hand-edited value snaps to the step grid
    public void A_volume_step_moves_a_tenth_and_stays_between_0_and_1(float from, int steps, float expected) =>
        Assert.Equal(expected, GameSettings.Stepped(from, steps), 4);
}
