namespace Piecework.Game;

/// <summary>
/// The game's process-wide slots and events outlive scene loads by design. Tests and tools that start
/// a fresh game in the same process call <see cref="Reset"/> first; every subsystem that owns such a
/// slot clears it here.
/// </summary>
public static partial class ProcessSlots
{
    public static void Reset()
    {
        GameStates.ResetProcessState();
        MoneyManager.ResetProcessState();
        PuzzlePieces.Instance = null;
        CompletionManager.Instance = null;
        LevelRestart.Instance = null;
        NewPartsManager.instance = null;
        NewPartButtonEconomies.NewPartControl = false;
        SaveSystem.instance = null;
        ApplicationQuitOrPause.RemoveAll();
        EconomyProcessSlots.Reset();
        PlayEvents.ResetProcessState();
        ServiceProcessSlots.Reset();
        ResetOthers();
    }

    /// <summary>Slots of subsystems that add their own reset in a file of their own.</summary>
    static partial void ResetOthers();
}
