using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>The designer values of the board's scene objects (reasoning in docs/ECONOMY.md).</summary>
public static class BoardDesign
{
    /// <summary>Deal price by level: the first deal is free, the second costs 3, then the price climbs with the income.</summary>
    public static readonly int[] DealPrices =
        [0, 3, 10, 30, 60, 110, 180, 280, 400, 550, 740, 970, 1250, 1580, 1960, 2400, 2900, 3450, 4100, 4800, 5600, 6500, 7500, 8600, 9800];

    /// <summary>Price step per deal beyond the table.</summary>
    public const int DealPriceStep = 1300;

    /// <summary>Lock colour of a slot the player can afford.</summary>
    public static readonly Color SlotAffordableColor = Color.FromHex("FFD23CFF");

    /// <summary>Lock colour of a slot still out of reach.</summary>
    public static readonly Color SlotLockedColor = Color.FromHex("8C8C9AFF");
}
