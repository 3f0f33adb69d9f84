using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The global game mode and the accessor of the shared game-data record. The mode outlives scene
/// loads; the menu controls bind <see cref="UpgradeMenuOpen"/> and <see cref="GameOpen"/>.
/// </summary>
public sealed class GameStates : Behaviour
{
    /// <summary>Name of the packaged game-data resource.</summary>
    public const string GameVariablesResource = "GameVariables";

    private static GameVariables? _record;

    public static GameState gameState = GameState.Game;

    /// <summary>
    /// The shared record. Looked up by name once per process, then held: callers use it every frame.
    /// </summary>
    public static GameVariables gameVariables =>
        _record ??= (World.Current ?? throw new InvalidOperationException("no running world"))
            .Resources.Load<GameVariables>(GameVariablesResource);

    public void UpgradeMenuOpen() => gameState = GameState.UpgradeMenu;
    public void GameOpen() => gameState = GameState.Game;

    /// <summary>Forgets the process-wide values (a new process, as far as tests are concerned).</summary>
    internal static void ResetProcessState()
    {
        _record = null;
        gameState = GameState.Game;
    }
}
