namespace Piecework.Game;

/// <summary>
/// The price of an upgrade level: the designers' table gives levels 1 to n, and every level after
/// n costs one step more than the level before.
/// </summary>
public static class UpgradePrice
{
    public static int For(List<int>? table, int step, int level)
    {
        // A save from an older or damaged record may hold nonsense; a level below 1 costs what level 1 costs.
        long v = Math.Max(1, level);
        int count = table?.Count ?? 0;
        if (v - 1 < count) return Amounts.Held(table![(int)(v - 1)]);

        // An empty table continues the step from nothing.
        long last = count > 0 ? table![count - 1] : 0;
        return Amounts.Held(last + (long)step * (v - count));
    }

    public static int For(GameVariables record, ButtonType type) => type switch
    {
        ButtonType.income => For(record.incomeButtonEco, record.incomeRegulerIncrease, record.incomeLevel),
        ButtonType.speed => For(record.speedButtonEco, record.speedRegulerIncrease, record.speedLevel),
        _ => For(record.offlineEarnButtonEco, record.offlineRegulerIncrease, record.offlineEarnLevel),
    };

    public static int LevelOf(GameVariables record, ButtonType type) => type switch
    {
        ButtonType.income => record.incomeLevel,
        ButtonType.speed => record.speedLevel,
        _ => record.offlineEarnLevel,
    };
}
