/*
 * Shows one timed message on a UI panel that otherwise stays inactive. Awake records the panel's
 * resting position and hides it; Show writes the text, switches the panel on and starts the Play
 * routine. Play steps a visibility value from 0 to 1, holds, and steps it back to 0, and Set turns
 * that value into position and alpha. The banner field has to be assigned before Awake runs, since
 * the resting position is read there.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Feel;

/// <summary>
/// A short banner under the top bar when an area opens, saying what it changed: the new income per
/// piece. It rises in as it fades in (only fades under reduced motion), stays a moment, fades out.
/// </summary>
public sealed class AreaBanner : Behaviour
{
    public UiRect? banner;
    public UiImage? back;
    public UiText? text;

    /// <summary>
    /// Read once in Awake, so a banner restarted in mid-slide still heads for the true resting
    /// place.
    /// </summary>
    private Vector2 _home;
    private Routine? _showing;

    protected override void Awake()
    {
        if (banner.Exists()) _home = banner!.AnchoredPosition;
        if (banner.Exists()) banner!.GameObject.SetActive(false);
    }

    public static string TextFor(int income) =>
        "NEW AREA OPEN: $" + AbbrevationUtility.AbbreviateNumber(income) + " PER PIECE";

    public void Show(int income)
    {
        if (!banner.Exists()) return;
        if (text.Exists()) text!.Text = TextFor(income);
        // A second area opening during the show restarts it from the beginning; two routines at
        // once would both write position and alpha.
        StopRoutine(_showing);
        banner!.GameObject.SetActive(true);
        _showing = StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        // Read once per showing, so changing the setting midway does not make the banner jump.
        var still = PresentationSettings.ReducedMotion;
        for (var t = 0f; t < FeelDesign.BannerFadeSeconds; t += Time.DeltaTime)
        {
            Set(t / FeelDesign.BannerFadeSeconds, still);
            yield return null;
        }
        // The loop ends before it draws the full value, so the exact end state is set here.
        Set(1f, still);
        yield return Wait.Seconds(FeelDesign.BannerHoldSeconds);
        for (var t = 0f; t < FeelDesign.BannerFadeSeconds; t += Time.DeltaTime)
        {
            // Passing true for still keeps the banner at home while it fades out, whatever the
            // motion setting.
            Set(1f - t / FeelDesign.BannerFadeSeconds, true);
            yield return null;
        }
        banner!.GameObject.SetActive(false);
    }

    private void Set(float shown, bool still)
    {
        // Only the slide is eased; alpha follows shown directly. At shown 0.5, eased is 0.75, so a
        // BannerRise of 24 leaves an offset of 6.
        var eased = 1f - (1f - shown) * (1f - shown);
        if (banner.Exists()) banner!.AnchoredPosition = still ? _home : _home + new Vector2(0, FeelDesign.BannerRise * (1f - eased));
        if (back.Exists()) back!.Color = FeelDesign.BannerColor with { A = FeelDesign.BannerColor.A * shown };
        if (text.Exists()) text!.Color = Color.White with { A = shown };
    }
}
