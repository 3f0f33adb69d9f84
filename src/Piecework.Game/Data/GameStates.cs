using Piecework.Engine;

namespace Piecework.Game.Data;

/// <summary>The global game mode and the way to the shared game-data record.</summary>
public sealed class GameStates : Behaviour
{
    /// <summary>The name of the packaged resource that holds the record.</summary>
    public const string GameVariablesResource = "GameVariables";

    /// <summary>The current mode; process-wide, kept across scene loads.</summary>
    public static GameState gameState = GameState.Game;

    /// <summary>
    /// The shared record. Looked up by name each time; the resources keep the one instance they
    /// made, so this is a dictionary lookup and always the same record.
    /// </summary>
    public static GameVariables gameVariables =>
        (Engine.World.Current ?? throw new InvalidOperationException("the game-data record is read before any world runs"))
        .Resources.Load<GameVariables>(GameVariablesResource);

    /// <summary>Bound to the control that opens the upgrade menu.</summary>
    public void UpgradeMenuOpen() => gameState = GameState.UpgradeMenu;

    /// <summary>Bound to the controls that close a menu.</summary>
    public void GameOpen() => gameState = GameState.Game;
}
