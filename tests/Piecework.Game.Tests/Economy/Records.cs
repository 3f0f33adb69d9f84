/*
 * Builds a fresh record on each call, with short price tables that can be checked by hand and
 * found pieces numbered from zero, so found 4 gives 0, 1, 2 and 3.
 */
namespace Piecework.Game.Tests.Economy;

/// <summary>Records for economy tests: a game with some pieces found.</summary>
internal static class Records
{
    public static GameVariables WithFound(int found, int gainValue = 1, float buttonSpeed = 1f, int money = 0) => new()
    {
        incomeButtonEco = [10, 20, 40],
        incomeRegulerIncrease = 25,
        speedButtonEco = [5, 8, 13, 21],
        speedRegulerIncrease = 7,
        offlineEarnButtonEco = [30, 60],
        offlineRegulerIncrease = 40,
        findPiecesNumber = [.. Enumerable.Range(0, found)],
        gainValue = gainValue,
        buttonSpeed = buttonSpeed,
        money = money,
        quitTime = "",
    };
}
