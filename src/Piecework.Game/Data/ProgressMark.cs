namespace Piecework.Game;

/// <summary>
/// What the record shows of progress a player would hate to lose, in a few numbers that are cheap
/// to read every frame: each of these only moves when the player finds a piece, buys an upgrade,
/// pays a deal, buys a slot or opens an area (or when a restart sets them all back). The balance is
/// left out: earnings move it every cycle.
/// </summary>
internal readonly record struct ProgressMark(
    int FoundPieces,
    int IncomeLevel,
    int SpeedLevel,
    int OfflineEarnLevel,
    int DealLevel,
    int BoughtSlots,
    int OpenedAreas)
{
    public static ProgressMark Of(GameVariables record) => new(
        record.findPiecesNumber.Count,
        record.incomeLevel,
        record.speedLevel,
        record.offlineEarnLevel,
        record.newPartButtonLevel,
        record.activeQueues.Count,
        record.activeRestAreas.Count);
}
