namespace Piecework.Content.Settings;

/// <summary>
/// What the player chose in the settings panel, and where they left the window. Kept in
/// settings.json in the data folder, apart from the save file, whose format stays as it is.
/// </summary>
public sealed class PlayerSettings
{
    // Effects a little under full, so several can overlap without the device clipping; the music
    // well under them, so it accompanies rather than competes (docs/SOUND.md).
    public const float DefaultMasterVolume = 0.8f;
    public const float DefaultEffectsVolume = 0.8f;
    public const float DefaultMusicVolume = 0.5f;

    public float MasterVolume = DefaultMasterVolume;
    public float EffectsVolume = DefaultEffectsVolume;
    public float MusicVolume = DefaultMusicVolume;
    public bool Muted;
    public bool FullScreen;

    /// <summary>The frame-rate label; null until the player chooses (development mode shows it).</summary>
    public bool? ShowFrameRate;

    /// <summary>Draw the board at the window's full size even when the frame-rate manager would reduce it.</summary>
    public bool FullRenderQuality;

    /// <summary>No camera shake, no hop drawn, no confetti, no moving effects: looks only, the game's timing stays.</summary>
    public bool ReducedMotion;

    /// <summary>The window's place and size when it last closed out of full screen; null before the first close.</summary>
    public WindowPlacement? Window;

    public PlayerSettings Copy()
    {
        var copy = (PlayerSettings)MemberwiseClone();
        return copy;
    }
}
