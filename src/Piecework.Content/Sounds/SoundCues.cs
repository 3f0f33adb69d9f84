using System.Numerics;
using Piecework.Content.Painting;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Sounds;

/// <summary>
/// Answers the game's events with their sounds, and starts the music loop. It only listens: every
/// sound hangs on a notice that a step raises when it is done, so no step waits for or depends on it.
/// The earning cycle rings one coin per cycle, whatever the size of the board.
/// </summary>
public sealed class SoundCues : Behaviour
{
    /// <summary>How far the coin's pitch wanders from cycle to cycle, either way.</summary>
    public const float PayoutPitchSpread = 0.06f;

    // The sounds' own dice: the game's random numbers must come out the same with or without sound.
    private StableRandom _pitchDice = new(2026);
    private List<RestricArea> _areas = [];

    private readonly Action<NewPartButtonEconomies> _dealt;
    private readonly Action<JigPiece> _picked;
    private readonly Action<JigPiece> _placed;
    private readonly Action<JigPiece> _droppedBack;
    private readonly Action<int> _pieceFound;
    private readonly Action<int> _cyclePaid;
    private readonly Action<Vector2> _tapped;
    private readonly Action<UpgradeButton> _upgradeBought;
    private readonly Action<UpgradeButton> _upgradeRefused;
    private readonly Action<QueueItem> _slotBought;
    private readonly Action<RestricArea> _areaOpened;
    private readonly Action<int> _offlineClaimed;
    private readonly Action<LevelRestart> _levelEnded;
    private readonly Action<UiButton> _buttonClicked;

    public SoundCues()
    {
        _dealt = _ => Play(SoundCue.Deal);
        _picked = _ => Play(SoundCue.Pick);
        _placed = _ => Play(SoundCue.Place);
        _droppedBack = _ => Play(SoundCue.DropBack);
        _pieceFound = AnnounceReadyAreas;
        _cyclePaid = RingPayout;
        _tapped = _ => Play(SoundCue.Tap);
        _upgradeBought = _ => Play(SoundCue.UpgradeSuccess);
        _upgradeRefused = _ => Play(SoundCue.UpgradeUnsuccess);
        _slotBought = _ => Play(SoundCue.SlotBought);
        _areaOpened = _ => Play(SoundCue.AreaOpen);
        _offlineClaimed = _ => Play(SoundCue.OfflineClaim);
        _levelEnded = _ => Play(SoundCue.LevelEnd);
        _buttonClicked = ClickOf;
    }

    protected override void OnEnable()
    {
        PlayEvents.Dealt.Add(_dealt);
        PlayEvents.Picked.Add(_picked);
        PlayEvents.Placed.Add(_placed);
        PlayEvents.DroppedBack.Add(_droppedBack);
        PlayEvents.PieceFound.Add(_pieceFound);
        PlayEvents.CyclePaid.Add(_cyclePaid);
        PlayEvents.Tapped.Add(_tapped);
        PlayEvents.UpgradeBought.Add(_upgradeBought);
        PlayEvents.UpgradeRefused.Add(_upgradeRefused);
        PlayEvents.SlotBought.Add(_slotBought);
        PlayEvents.AreaOpened.Add(_areaOpened);
        PlayEvents.OfflineClaimed.Add(_offlineClaimed);
        PlayEvents.LevelEnded.Add(_levelEnded);
        World.Ui.Clicked += _buttonClicked;
    }

    protected override void OnDisable()
    {
        PlayEvents.Dealt.Remove(_dealt);
        PlayEvents.Picked.Remove(_picked);
        PlayEvents.Placed.Remove(_placed);
        PlayEvents.DroppedBack.Remove(_droppedBack);
        PlayEvents.PieceFound.Remove(_pieceFound);
        PlayEvents.CyclePaid.Remove(_cyclePaid);
        PlayEvents.Tapped.Remove(_tapped);
        PlayEvents.UpgradeBought.Remove(_upgradeBought);
        PlayEvents.UpgradeRefused.Remove(_upgradeRefused);
        PlayEvents.SlotBought.Remove(_slotBought);
        PlayEvents.AreaOpened.Remove(_areaOpened);
        PlayEvents.OfflineClaimed.Remove(_offlineClaimed);
        PlayEvents.LevelEnded.Remove(_levelEnded);
        World.Ui.Clicked -= _buttonClicked;
    }

    protected override void Start()
    {
        _areas = World.FindObjectsOfType<RestricArea>();
        // A restart reloads the scene: the loop already playing goes on.
        World.Audio.PlayMusic(GameSounds.Get(SoundCue.Music));
    }

    private void Play(SoundCue cue) => World.Audio.Play(GameSounds.Get(cue));

    private void RingPayout(int paid)
    {
        if (paid <= 0) return;
        World.Audio.Play(GameSounds.Get(SoundCue.Payout), 1f, _pitchDice.Range(1f - PayoutPitchSpread, 1f + PayoutPitchSpread));
    }

    /// <summary>An area becomes ready in the moment the found pieces reach its count, by a placement.</summary>
    private void AnnounceReadyAreas(int found)
    {
        for (var i = 0; i < _areas.Count; i++)
        {
            var area = _areas[i];
            if (area.Exists() && area.areaLockPiece == found)
            {
                Play(SoundCue.AreaReady);
                return;
            }
        }
    }

    /// <summary>The click of a plain button; the deal and the upgrades answer with sounds of their own.</summary>
    private void ClickOf(UiButton button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (obj.GetComponent<NewPartButtonEconomies>() is not null || obj.GetComponent<UpgradeButton>() is not null) return;
        }
        Play(SoundCue.UiClick);
    }
}
