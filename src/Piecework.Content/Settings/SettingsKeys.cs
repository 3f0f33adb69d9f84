using Piecework.Engine;

namespace Piecework.Content.Settings;

/// <summary>
/// The keyboard's way to the settings: M mutes and unmutes, F11 and Alt+Enter switch full screen,
/// and Esc opens the settings panel when no other panel is open (an open panel takes Esc itself).
/// </summary>
public sealed class SettingsKeys : Behaviour
{
    public const Key MuteKey = Key.M;
    public const Key FullScreenKey = Key.F11;

    public SettingsPanel? settings;

    protected override void Update()
    {
        if (!settings.Exists()) return;
        var input = Input;
        if (input.GetKeyDown(MuteKey)) settings!.ToggleMute();
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(FullScreenKey) || (alt && input.GetKeyDown(Key.Enter))) settings!.ToggleFullScreen();
        if (input.GetKeyDown(Key.Escape) && World.Ui.TopModal is null) settings!.Open();
    }
}
