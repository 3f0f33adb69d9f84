using System.Collections;
using System.Globalization;
using Piecework.Engine;

namespace Piecework.Game;

public sealed partial class RestricArea
{
    /// <summary>Background while the area can be opened: green at about 55 % opacity.</summary>
    public const string OpenBgColor = "6FFF318B";

    /// <summary>Background while it cannot: white at the same opacity.</summary>
    public const string LockedBgColor = "FFFFFF8B";

    public const string FailState = "restricAreaFail";
    public const string OpenState = "restricNewArea";
    public const string UnlockText = "Unlock";

    /// <summary>How much the buy control grows at the top of its pulse, and how long one way takes.</summary>
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.3f;

    /// <summary>The area's object outlives the press this long, so the buy control's pop is seen.</summary>
    public const float RemoveDelay = 0.3f;

    /// <summary>Lock-shape pieces hidden per frame while the area opens.</summary>
    public const int HiddenPerFrame = 8;

    // What the counter shows now, so its text is rebuilt only when the count moves.
    private int _shownFound = -1;
    private int _shownNeeded = -1;

    /// <summary>Enough pieces of the level are found to open this area.</summary>
    public bool CanOpen => CompletionManager.Instance.Exists() && CompletionManager.Instance!.PieceControl(areaLockPiece);

    private static int FoundPieces => CompletionManager.Instance.Exists() ? CompletionManager.Instance!.activePieces.Count : 0;

    protected override void Awake() => RestoreOpened();

    protected override void Start() => TextUpdate();

    protected override void Update()
    {
        if (CanOpen)
        {
            if (amountEffect.Exists()) amountEffect!.SetActive(true);
            AreaBgChange(OpenBgColor);
            if (scaleTween is null) StartPulse();
        }
        else
        {
            if (amountEffect.Exists()) amountEffect!.SetActive(false);
            AreaBgChange(LockedBgColor);
        }
        TextUpdate();
    }

    /// <summary>An area opened in an earlier run frees its pieces and removes itself as the scene comes up.</summary>
    private void RestoreOpened()
    {
        foreach (var name in GameStates.gameVariables.activeRestAreas)
        {
            if (!string.Equals(name, GameObject.Name, StringComparison.Ordinal)) continue;
            UnlockPieces();
            World.Destroy(GameObject);
            return;
        }
    }

    /// <summary>The counter: found over needed pieces, or "Unlock" once there are enough.</summary>
    public void TextUpdate()
    {
        var found = FoundPieces;
        if (found == _shownFound && areaLockPiece == _shownNeeded) return;
        if (!areaLockAmountText.Exists()) return;
        _shownFound = found;
        _shownNeeded = areaLockPiece;
        areaLockAmountText!.Text = found >= areaLockPiece
            ? UnlockText
            : string.Create(CultureInfo.InvariantCulture, $"{found}/{areaLockPiece}");
    }

    /// <summary>Sets the background from eight hex digits, red, green, blue, alpha; other text leaves it as it is.</summary>
    public void AreaBgChange(string text)
    {
        if (areaBg.Exists() && Color.TryFromHex(text, out var colour)) areaBg!.Color = colour;
    }

    /// <summary>The buy control's click: opens the area when enough pieces are found, else shakes its head.</summary>
    public void AreaUnlock()
    {
        if (areaBuy.Exists()) areaBuy!.Enabled = true;
        scaleTween?.Kill();
        if (!CanOpen)
        {
            if (areaBuy.Exists()) areaBuy!.Play(FailState);
            return;
        }
        GameStates.gameVariables.activeRestAreas.Add(GameObject.Name);
        if (areaBuy.Exists()) areaBuy!.Play(OpenState);
        ReportOpening();
        UnlockPieces();
        // The record takes the area's income at once, so a game closed before the next cycle ends keeps it.
        // A level file may hold a negative income: that earns nothing rather than charging every cycle.
        var areaIncome = Math.Max(0, income);
        if (AutoGain.Instance.Exists()) AutoGain.Instance!.gainValue = areaIncome;
        GameStates.gameVariables.gainValue = areaIncome;
        StartRoutine(UnlockEffectStart());
        World.Destroy(GameObject, RemoveDelay);
        PlayEvents.AreaOpened.Raise(this);
    }

    /// <summary>Hides the lock shape piece by piece, a few per frame.</summary>
    public IEnumerator UnlockEffectStart()
    {
        if (!lockObjects.Exists()) yield break;
        var hidden = 0;
        for (var i = 0; i < lockObjects!.ChildCount; i++)
        {
            lockObjects.GetChild(i).GameObject.SetActive(false);
            if (++hidden % HiddenPerFrame == 0) yield return null;
        }
    }

    // A scene without the services object still opens its areas; only the report is lost, and said so.
    private void ReportOpening()
    {
        var events = EventHandler.Instance;
        if (ServiceGuard.Reached(Log, events, $"Level event of area {areaNumber}")) events!.LevelComplete(areaNumber);
    }

    private void UnlockPieces()
    {
        foreach (var obj in RestricAreaObjects)
        {
            var piece = obj.Exists() ? obj.GetComponent<JigPiece>() : null;
            if (piece is not null) piece.lockPiece = false;
        }
    }

    // The buy control breathes while the area waits to be opened; its animator would fight the scale, so it rests.
    private void StartPulse()
    {
        if (!areaBuy.Exists()) return;
        areaBuy!.Enabled = false;
        var control = areaBuy.Transform;
        scaleTween = World.Tweens.ScaleLocal(control, control.LocalScale * PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }
}
