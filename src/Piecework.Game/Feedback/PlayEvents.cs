using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Notices of what just happened in play, for the sounds and the small effects that answer it.
/// Each is raised at the end of the step it names and changes nothing of that step: a handler only
/// looks. Like the other process-wide events they outlive scene loads; listeners add themselves
/// when enabled and remove themselves when disabled.
/// </summary>
public static class PlayEvents
{
    /// <summary>A paid or free deal put copies into slots; the value is the button that dealt.</summary>
    public static readonly ProcessEvent<NewPartButtonEconomies> Dealt = new();

    /// <summary>A copy was picked up from its slot.</summary>
    public static readonly ProcessEvent<JigPiece> Picked = new();

    /// <summary>A dropped copy passed the drop test and moves into its place.</summary>
    public static readonly ProcessEvent<JigPiece> Placed = new();

    /// <summary>A dropped copy failed the drop test and went back to its slot.</summary>
    public static readonly ProcessEvent<JigPiece> DroppedBack = new();

    /// <summary>A piece was found by a placement (not by restoring a save); the count of found pieces after it.</summary>
    public static readonly ProcessEvent<int> PieceFound = new();

    /// <summary>An earning cycle paid its found pieces; the value is how many earned.</summary>
    public static readonly ProcessEvent<int> CyclePaid = new();

    /// <summary>A tap on the play area hurried the earning cycle; the value is the pointer's screen point.</summary>
    public static readonly ProcessEvent<Vector2> Tapped = new();

    /// <summary>An upgrade button was pressed: bought ("Success") or refused for want of money ("Unsuccess").</summary>
    public static readonly ProcessEvent<UpgradeButton> UpgradeBought = new();
    public static readonly ProcessEvent<UpgradeButton> UpgradeRefused = new();

    /// <summary>A locked queue slot was bought open.</summary>
    public static readonly ProcessEvent<QueueItem> SlotBought = new();

    /// <summary>A locked area was opened by the player.</summary>
    public static readonly ProcessEvent<RestricArea> AreaOpened = new();

    /// <summary>The offline offer was claimed; the value is the amount credited.</summary>
    public static readonly ProcessEvent<int> OfflineClaimed = new();

    /// <summary>The level's end began (once per level).</summary>
    public static readonly ProcessEvent<LevelRestart> LevelEnded = new();

    /// <summary>Forgets every listener (a new process, as far as tests are concerned).</summary>
    internal static void ResetProcessState()
    {
        Dealt.Clear();
        Picked.Clear();
        Placed.Clear();
        DroppedBack.Clear();
        PieceFound.Clear();
        CyclePaid.Clear();
        Tapped.Clear();
        UpgradeBought.Clear();
        UpgradeRefused.Clear();
        SlotBought.Clear();
        AreaOpened.Clear();
        OfflineClaimed.Clear();
        LevelEnded.Clear();
    }
}
