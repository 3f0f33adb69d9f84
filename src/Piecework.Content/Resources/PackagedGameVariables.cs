using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Resources;

/// <summary>
/// The packaged game-data record "GameVariables": the state of a fresh install. The reasoning behind
/// the numbers is in docs/ECONOMY.md and docs/ECONOMY-UPGRADES.md.
/// </summary>
public static class PackagedGameVariables
{
    /// <summary>Registers the record under its resource name; every lookup yields the one instance.</summary>
    public static void Register(World world) =>
        world.Resources.Register(GameStates.GameVariablesResource, static () => Create());

    public static GameVariables Create() => new()
    {
        incomeButtonEco = [20, 45, 90, 170, 300, 500, 800, 1250, 1900, 2800, 4000, 5600, 7700, 10500, 14000],
        incomeRegulerIncrease = 4000,
        incomeLevel = 1,
        speedButtonEco = [60, 110, 180, 300, 450, 700, 1000, 1450, 2000, 2800, 3800, 5000, 6500, 8000, 10000, 12500],
        speedRegulerIncrease = 2500,
        speedLevel = 1,
        offlineEarnButtonEco = [250, 700, 1600, 3200, 6000, 10000],
        offlineRegulerIncrease = 5000,
        offlineEarnLevel = 1,
        findPiecesNumber = [],
        gainValue = 1,
        buttonSpeed = 1f,
        money = 0,
        newPartButtonLevel = 1,
        activeQueues = [],
        activeRestAreas = [],
        quitTime = "",
    };
}
