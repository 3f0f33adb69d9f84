namespace Piecework.Game;

/// <summary>The global mode of the game.</summary>
public enum GameState
{
    /// <summary>Normal play.</summary>
    Game = 0,
    /// <summary>A menu or popup covers the board (the upgrade menu, the offline-earnings popup).</summary>
    UpgradeMenu = 1,
    /// <summary>A tutorial step holds the player's attention.</summary>
    Tutorial = 2,
}
