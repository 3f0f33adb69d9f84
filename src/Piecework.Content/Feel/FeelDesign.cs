/*
 * Gathers the timings, sizes and colours that the landing burst, slot shake, balance counter, tap
 * ripple and area banner read, so their look is tuned here.
 */
using Piecework.Engine;

namespace Piecework.Content.Feel;

/// <summary>The small effects' designer values: short, and out of the way of play.</summary>
public static class FeelDesign
{
    public const float BurstSeconds = 0.45f;
    public const int BurstGlints = 8;
    public const float BurstSpread = 0.9f;
    public const float BurstGlintSize = 0.16f;
    public const float BurstFlashSize = 1.3f;

    public const float SlotShakeSeconds = 0.05f;
    /// <summary>
    /// Six swings of 0.05 s take 0.3 s. The count must stay even: the yoyo ends at home only after
    /// a return swing.
    /// </summary>
    public const int SlotShakeSwings = 6;
    public const float SlotShakeShare = 0.06f; // of the slot's size

    public const float CountSeconds = 0.45f;

    public const float RippleSeconds = 0.4f;
    public const float RippleStartSize = 24f;
    public const float RippleEndSize = 120f;

    public const float BannerFadeSeconds = 0.25f;
    public const float BannerHoldSeconds = 2.2f;
    public const float BannerRise = 24f;

    /// <summary>
    /// Glints take the fade as their whole alpha; the other three colours' alphas are peaks that
    /// the fade multiplies.
    /// </summary>
    public static readonly Color GlintColor = Color.FromHex("FFF3B0FF");
    public static readonly Color FlashColor = Color.FromHex("FFFFFFB0");
    public static readonly Color RippleColor = Color.FromHex("FFFFFF70");
    public static readonly Color BannerColor = Color.FromHex("1E8449F0");
}
