using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// When the scene starts, offers money for the whole hours the player was away: one earning of
/// every found piece per hour, times a multiplier that grows with the offline upgrade. The offer
/// needs the upgrade bought at least once.
/// </summary>
public sealed class OfflineEarnSystem : Behaviour
{
    public const float CheckDelay = 1.3f;
    public const float PopUpTweenSeconds = 0.4f;

    public GameObject? offlinePopUp;
    public UiText? offlineEarnText;
    public int totalEarn;

    // The offer on show; a second press of the claim button while the popup shrinks pays nothing.
    private bool _offerOpen;

    /// <summary>The popup's claim button: credits the offer at once and shrinks the popup away.</summary>
    public void OfflineButtonClaim()
    {
        if (!_offerOpen) return;
        _offerOpen = false;
        if (offlinePopUp.Exists())
        {
            var popUp = offlinePopUp!;
            World.Tweens.KillTarget(popUp.Transform, complete: false);
            World.Tweens.ScaleLocal(popUp.Transform, Vector3.Zero, PopUpTweenSeconds).OnComplete(() =>
            {
                if (popUp.Exists()) popUp.SetActive(false);
                GameStates.gameState = GameState.Game;
            });
        }
        else
        {
            GameStates.gameState = GameState.Game;
        }

        // A claim only ever adds to the balance.
        MoneyManager.Instance?.Calculate(Math.Max(0, totalEarn));
        PlayEvents.OfflineClaimed.Raise(totalEarn);
    }

    /// <summary>The multiplier of an offline-upgrade level: 1 for levels 1 to 4, then one more every 5 levels.</summary>
    public static int Multiplier(int offlineEarnLevel) => (int)(((long)offlineEarnLevel + 5) / 5);

    /// <summary>
    /// The offer for <paramref name="offlineDif"/> hours with <paramref name="foundPieces"/> found pieces
    /// earning <paramref name="gainValue"/> each; an offer is held within 0 and the largest 32-bit value.
    /// </summary>
    public static int Offer(int offlineDif, int foundPieces, int gainValue, int offlineEarnLevel)
    {
        Int128 product = (Int128)offlineDif * foundPieces * gainValue * Multiplier(offlineEarnLevel);
        return (int)Int128.Clamp(product, 0, int.MaxValue);
    }

    protected override void Start()
    {
        if (offlinePopUp.Exists()) offlinePopUp!.SetActive(false);
        Invoke(OfflineEarnCalculator, CheckDelay);
    }

    private void OfflineEarnCalculator()
    {
        var record = GameStates.gameVariables;
        if (!QuitTimeText.TryParse(record.quitTime, out var leftAt)) return;

        var hours = Math.Truncate((World.Clock.Now - leftAt).TotalHours);
        var h = (int)Math.Clamp(hours, int.MinValue, int.MaxValue);
        Log.Info($"offline hours: {h}");

        // Hours below zero mean the clock was set back: nothing is offered then.
        if (h <= 0 || record.offlineEarnLevel == 1) return;

        if (offlinePopUp.Exists())
        {
            var popUp = offlinePopUp!.Transform;
            offlinePopUp.SetActive(true);
            var s = popUp.LocalScale;
            popUp.LocalScale = Vector3.Zero;
            World.Tweens.ScaleLocal(popUp, s, PopUpTweenSeconds).SetEase(Ease.OutBounce);
        }

        GameStates.gameState = GameState.UpgradeMenu;
        totalEarn = EarnCalculator(h);
        _offerOpen = true;
        if (offlineEarnText.Exists()) offlineEarnText!.Text = "$" + AbbrevationUtility.AbbreviateNumber(totalEarn);
    }

    private int EarnCalculator(int offlineDif)
    {
        var record = GameStates.gameVariables;
        return Offer(offlineDif, record.findPiecesNumber.Count, record.gainValue, record.offlineEarnLevel);
    }
}
