namespace Piecework.Game;

/// <summary>Where Adjust counts what the game sends: test traffic or the live app.</summary>
public enum AdjustEnvironment
{
    Sandbox,
    Production,
}
