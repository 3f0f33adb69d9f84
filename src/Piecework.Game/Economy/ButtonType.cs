namespace Piecework.Game;

/// <summary>Which upgrade a button buys.</summary>
public enum ButtonType
{
    income = 0,
    speed = 1,
    offlineEarn = 2,
}
