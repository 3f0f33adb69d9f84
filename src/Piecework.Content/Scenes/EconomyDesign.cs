using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>The designer values of the economy's scene objects (reasoning in docs/ECONOMY-UPGRADES.md).</summary>
public static class EconomyDesign
{
    /// <summary>Cycle length at speed 0; the fresh record's speed 1 makes it 1.82 s.</summary>
    public const float GainTime = 2f;

    /// <summary>Floating "$" effects in the pool: enough for most of the board in view.</summary>
    public const int EffectPoolCount = 80;

    /// <summary>How long one "$" effect rises and fades; shorter than the fastest untapped cycle.</summary>
    public const float EffectSeconds = 0.9f;

    /// <summary>The level-complete viewpoint above the board's centre: the whole picture with a margin.</summary>
    public const float CompleteViewHeight = 95f;

    /// <summary>Confetti falls this far above the board, between it and the complete view.</summary>
    public const float ConfettiHeight = 45f;

    public static readonly Color RateColor = Color.FromHex("82E0AAFF");
    public static readonly Color MoneyColor = Color.FromHex("F5C542FF");
    public static readonly Color PanelColor = Color.FromHex("17202AF2");
    public static readonly Color CardColor = Color.FromHex("223140FF");
    // Buttons and marks dark enough for white (or pale gold) text at 4.5 : 1 and more.
    public static readonly Color BuyColor = Color.FromHex("196F3DFF");
    public static readonly Color UpgradeColor = Color.FromHex("8E44ADFF");
    public static readonly Color MarkColor = Color.FromHex("C0392BFF");
    public static readonly Color ShadeColor = Color.FromHex("000000A0");
    public static readonly Color DimTextColor = Color.FromHex("AEB6BFFF");

    /// <summary>A price on a buy button: pale gold, readable on the green and on the shade of a price out of reach.</summary>
    public static readonly Color PriceColor = Color.FromHex("FFE9A8FF");

    public static readonly Color[] ConfettiColors =
    [
        Color.FromHex("E74C3CFF"), Color.FromHex("F1C40FFF"), Color.FromHex("2ECC71FF"),
        Color.FromHex("3498DBFF"), Color.FromHex("9B59B6FF"), Color.FromHex("FF8FC7FF"),
    ];
}
