namespace Piecework.Game.Data;

/// <summary>The global mode of the game, which decides what the player's input may do.</summary>
public enum GameState
{
    /// <summary>Normal play.</summary>
    Game = 0,

    /// <summary>A menu or popup covers the board.</summary>
    UpgradeMenu = 1,

    /// <summary>A tutorial step holds the player's attention.</summary>
    Tutorial = 2,
}
