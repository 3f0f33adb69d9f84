namespace Piecework.Content.Sounds;

/// <summary>Every sound of the game, one per event it answers; <see cref="Music"/> is the background loop.</summary>
public enum SoundCue
{
    Deal,
    Pick,
    Place,
    DropBack,
    Payout,
    Tap,
    UpgradeSuccess,
    UpgradeUnsuccess,
    SlotBought,
    AreaReady,
    AreaOpen,
    OfflineClaim,
    LevelEnd,
    UiClick,
    Music,
}
