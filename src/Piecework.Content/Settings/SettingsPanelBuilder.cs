/*
 * Builds the settings UI once for a game scene and wires it to a SettingsPanel component, which
 * does the work when the buttons are pressed. Build creates the modal panel on its own canvas,
 * stacks its rows from top to bottom, hides it, then adds the two HUD buttons and the keyboard
 * component, which share that same SettingsPanel. The row helpers return the text objects whose
 * content changes, and Build stores them in the component's fields. No setting is read here: the
 * component's Refresh fills in the values when it starts and after each change.
 */
using System.Numerics;
using Piecework.Content.Scenes;
using Piecework.Content.Ui;
using Piecework.Engine;

namespace Piecework.Content.Settings;

/// <summary>
/// The settings' part of the game scene: a settings button and a speaker (mute) button at the top
/// right under the bar, and the settings panel over everything, a modal panel that Esc closes.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>Above the menus and popups of the economy.</summary>
    public const int SortingOrder = EconomySetup.OverlaySortingOrder + 1;

    /// <summary>
    /// The height has to hold the header and nine rows; a further row needs its space checked
    /// against the start height worked out in Build.
    /// </summary>
    public static readonly Vector2 PanelSize = new(620, 620);
    /// <summary>
    /// Distance between row centres; the controls are 40 high, which leaves a gap of 10 between
    /// rows.
    /// </summary>
    public const float RowHeight = 50f;
    public static readonly Color ControlColor = Color.FromHex("2E4053FF");
    public static readonly Color IconColor = Color.FromHex("D6DBDFFF");
    public static readonly Color MutedColor = Color.FromHex("E74C3CFF");

    public static SettingsPanel Build(GameSceneContext context)
    {
        var world = context.World;
        var canvas = UiFactory.Canvas(world, "SettingsCanvas", SortingOrder).Transform;
        // The component sits on the managers object, not on the panel, so its Update goes on while
        // the panel is hidden and the HUD speaker still follows a mute made by key.
        var controls = context.Managers.AddComponent<SettingsPanel>();

        var panel = UiFactory.Panel(world, "SettingsPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize,
            EconomyDesign.PanelColor, 22).GameObject;
        controls.panel = panel;
        var t = panel.Transform;
        UiFactory.Label(world, "Title", t, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(400, 50), 38, text: "SETTINGS");
        var close = UiFactory.Button(world, "Close", t, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(56, 56), EconomyDesign.MarkColor, 28);
        UiFactory.Caption(world, "X", close.Transform, 30, "X");
        close.OnClick.Add(controls.Close);
        var modal = panel.AddComponent<UiModal>();
        modal.Exclusive = true;
        modal.CancelButton = close;

        // Centre of the first row, measured from the panel's middle: 620 / 2 - 120 = 190. Each row
        // call lowers y by RowHeight, so the order of the calls is the order on screen, and the
        // ninth row lands at 190 - 8 * 50 = -210, above the bottom edge at -310.
        var y = PanelSize.Y / 2 - 120;
        controls.masterText = VolumeRow(world, t, ref y, "MASTER VOLUME", controls.MasterDown, controls.MasterUp);
        controls.effectsText = VolumeRow(world, t, ref y, "EFFECTS", controls.EffectsDown, controls.EffectsUp);
        controls.musicText = VolumeRow(world, t, ref y, "MUSIC", controls.MusicDown, controls.MusicUp);
        controls.muteText = ToggleRow(world, t, ref y, "MUTE (M)", controls.ToggleMute);
        controls.fullScreenText = ToggleRow(world, t, ref y, "FULL SCREEN (F11)", controls.ToggleFullScreen);
        controls.frameRateText = ToggleRow(world, t, ref y, "SHOW FRAME RATE", controls.ToggleFrameRate);
        controls.qualityText = ToggleRow(world, t, ref y, "RENDER QUALITY", controls.ToggleQuality);
        controls.motionText = ToggleRow(world, t, ref y, "REDUCED MOTION", controls.ToggleMotion);
        controls.servicesText = ToggleRow(world, t, ref y, "SERVICES", controls.ToggleServices);
        // Hidden until SettingsPanel.Open activates it; IsOpen reads this same active state.
        panel.SetActive(false);

        HudButtons(world, context.ScreenCanvas.Transform, controls);
        context.Managers.AddComponent<SettingsKeys>().settings = controls;
        return controls;
    }

    /// <summary>
    /// Adds a row at y with a minus button, a value and a plus button, moves y down to the next
    /// row, and returns the value's text for Refresh to fill.
    /// </summary>
    private static UiText VolumeRow(World world, Transform panel, ref float y, string title, Action down, Action up)
    {
        RowTitle(world, panel, y, title);
        var minus = UiFactory.Button(world, title + " -", panel, new Vector2(0.5f, 0.5f), new Vector2(80, y), new Vector2(52, 40), ControlColor, 10);
        UiFactory.Caption(world, "Caption", minus.Transform, 30, "-");
        minus.OnClick.Add(down);
        var value = UiFactory.Label(world, title + " value", panel, new Vector2(0.5f, 0.5f), new Vector2(165, y), new Vector2(110, 40), 28);
        var plus = UiFactory.Button(world, title + " +", panel, new Vector2(0.5f, 0.5f), new Vector2(250, y), new Vector2(52, 40), ControlColor, 10);
        UiFactory.Caption(world, "Caption", plus.Transform, 30, "+");
        plus.OnClick.Add(up);
        y -= RowHeight;
        return value;
    }

    /// <summary>
    /// Adds a row with one wide button whose caption is the present state. At centre 165 and width
    /// 222 it spans 54 to 276, the same as a volume row from the minus to the plus button.
    /// </summary>
    private static UiText ToggleRow(World world, Transform panel, ref float y, string title, Action toggle)
    {
        RowTitle(world, panel, y, title);
        var button = UiFactory.Button(world, title + " switch", panel, new Vector2(0.5f, 0.5f), new Vector2(165, y), new Vector2(222, 40), ControlColor, 10);
        var caption = UiFactory.Caption(world, "Caption", button.Transform, 26);
        button.OnClick.Add(toggle);
        y -= RowHeight;
        return caption;
    }

    private static void RowTitle(World world, Transform panel, float y, string title) =>
        UiFactory.Label(world, title, panel, new Vector2(0.5f, 0.5f), new Vector2(-130, y), new Vector2(300, 40), 26, TextAlignment.Left, title)
            .Color = EconomyDesign.DimTextColor;

    /// <summary>
    /// Two round buttons under the top bar's right end: settings (three sliders, drawn from bars) and
    /// the speaker, whose waves give way to a red cross while the game is muted.
    /// </summary>
    private static void HudButtons(World world, Transform screen, SettingsPanel controls)
    {
        var gear = UiFactory.Button(world, "SettingsButton", screen, new Vector2(1, 1), new Vector2(-38, -HudBuilder.TopBarHeight - 34),
            new Vector2(52, 52), HudBuilder.BarColor, 26);
        // Bars at heights 10, 0 and -10 with knobs at -8, 0 and 8, so the knobs step to the right
        // going down. Neither takes pointer hits, which leaves them to the button beneath.
        for (var i = 0; i < 3; i++)
        {
            var bar = UiFactory.Panel(world, "Slider", gear.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10 - 10 * i), new Vector2(28, 3), IconColor);
            bar.RaycastTarget = false;
            var knob = UiFactory.Panel(world, "Knob", gear.Transform, new Vector2(0.5f, 0.5f), new Vector2(-8 + 8 * i, 10 - 10 * i), new Vector2(7, 7), IconColor, 3.5f);
            knob.RaycastTarget = false;
        }
        gear.OnClick.Add(controls.Open);

        // Centred 60 below the settings button; both are 52 high, so 8 stays free between them.
        var speaker = UiFactory.Button(world, "SpeakerButton", screen, new Vector2(1, 1), new Vector2(-38, -HudBuilder.TopBarHeight - 94),
            new Vector2(52, 52), HudBuilder.BarColor, 26);
        var st = speaker.Transform;
        UiFactory.Panel(world, "Body", st, new Vector2(0.5f, 0.5f), new Vector2(-10, 0), new Vector2(8, 12), IconColor).RaycastTarget = false;
        UiFactory.Panel(world, "Cone", st, new Vector2(0.5f, 0.5f), new Vector2(-3, 0), new Vector2(6, 22), IconColor, 2).RaycastTarget = false;
        var waves = UiFactory.Label(world, "Waves", st, new Vector2(0.5f, 0.5f), new Vector2(10, 1), new Vector2(20, 30), 22, text: "))");
        waves.Color = IconColor;
        var muted = UiFactory.Label(world, "Muted", st, new Vector2(0.5f, 0.5f), new Vector2(11, 1), new Vector2(20, 30), 22, text: "x");
        muted.Color = MutedColor;
        // Both marks occupy nearly the same spot, and Refresh keeps just one of them active,
        // depending on the mute setting.
        controls.speakerWaves = waves.GameObject;
        controls.speakerMuted = muted.GameObject;
        speaker.OnClick.Add(controls.ToggleMute);
    }
}
