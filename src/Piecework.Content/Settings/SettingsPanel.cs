using System.Globalization;
using Piecework.Content.Services;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Settings;

/// <summary>
/// The settings panel and the HUD's speaker: opens and closes the panel, runs its controls, and shows
/// the present values (rebuilt only when a setting changed).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public GameObject? panel;
    public UiText? masterText;
    public UiText? effectsText;
    public UiText? musicText;
    public UiText? muteText;
    public UiText? fullScreenText;
    public UiText? frameRateText;
    public UiText? qualityText;
    public UiText? motionText;
    public UiText? servicesText;

    /// <summary>The speaker's sound waves on the HUD, and the mark that replaces them while muted.</summary>
    public GameObject? speakerWaves;
    public GameObject? speakerMuted;

    private GameSettings? _settings;

    // The services switch lives in services.json with the services' other settings; on takes effect at the next start.
    private bool? _servicesChosen;
    private int _shownVersion = -1;

    public GameSettings Settings => _settings ??= GameSettings.Of(World);

    public bool IsOpen => panel.Exists() && panel!.ActiveSelf;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        // F3 switches the frame-rate label by itself; the choice is kept like the panel's own.
        if (PresentationSettings.ShowFrameRate != Settings.Current.ShowFrameRate) KeepFrameRateChoice(PresentationSettings.ShowFrameRate);
        if (Settings.Version != _shownVersion) Refresh();
    }

    // A method of its own: a lambda capturing a local of Update would cost a closure every frame.
    private void KeepFrameRateChoice(bool? shown) => Settings.Change(s => s.ShowFrameRate = shown);

    public void Open()
    {
        if (panel.Exists()) panel!.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (panel.Exists()) panel!.SetActive(false);
    }

    public void MasterDown() => Settings.Change(s => s.MasterVolume = GameSettings.Stepped(s.MasterVolume, -1));
    public void MasterUp() => Settings.Change(s => s.MasterVolume = GameSettings.Stepped(s.MasterVolume, 1));
    public void EffectsDown() => Settings.Change(s => s.EffectsVolume = GameSettings.Stepped(s.EffectsVolume, -1));
    public void EffectsUp() => Settings.Change(s => s.EffectsVolume = GameSettings.Stepped(s.EffectsVolume, 1));
    public void MusicDown() => Settings.Change(s => s.MusicVolume = GameSettings.Stepped(s.MusicVolume, -1));
    public void MusicUp() => Settings.Change(s => s.MusicVolume = GameSettings.Stepped(s.MusicVolume, 1));
    public void ToggleMute() => Settings.ToggleMute();
    public void ToggleFullScreen() => Settings.ToggleFullScreen();
    public void ToggleFrameRate() => Settings.Change(s => s.ShowFrameRate = !(s.ShowFrameRate ?? World.DevMode));
    public void ToggleQuality() => Settings.Change(s => s.FullRenderQuality = !s.FullRenderQuality);
    public void ToggleMotion() => Settings.Change(s => s.ReducedMotion = !s.ReducedMotion);

    public void ToggleServices()
    {
        var open = !ServicesChosen;
        ServicesSwitch.Set(World, open);
        _servicesChosen = open;
        Refresh();
    }

    private bool ServicesChosen => _servicesChosen ??= ServicesSwitch.IsOpen;

    private void Refresh()
    {
        var s = Settings.Current;
        _shownVersion = Settings.Version;
        SetText(masterText, Percent(s.MasterVolume));
        SetText(effectsText, Percent(s.EffectsVolume));
        SetText(musicText, s.MusicVolume <= 0f ? "OFF" : Percent(s.MusicVolume));
        SetText(muteText, OnOff(s.Muted));
        SetText(fullScreenText, OnOff(s.FullScreen));
        SetText(frameRateText, OnOff(s.ShowFrameRate ?? World.DevMode));
        SetText(qualityText, s.FullRenderQuality ? "FULL" : "REDUCED");
        SetText(motionText, OnOff(s.ReducedMotion));
        SetText(servicesText, ServicesChosen && !ServicesSwitch.IsOpen ? "ON AT RESTART" : OnOff(ServicesChosen));
        if (speakerWaves.Exists()) speakerWaves!.SetActive(!s.Muted);
        if (speakerMuted.Exists()) speakerMuted!.SetActive(s.Muted);
    }

    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static void SetText(UiText? text, string value)
    {
        if (text.Exists()) text!.Text = value;
    }
}
