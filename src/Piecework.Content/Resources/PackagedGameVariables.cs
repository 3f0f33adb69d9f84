using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Resources;

/// <summary>
/// The packaged game-data record "GameVariables": the state of a fresh install. The reasoning behind
/// the numbers is in docs/ECONOMY.md.
/// </summary>
public static class PackagedGameVariables
{
    /// <summary>Registers the record under its resource name; every lookup yields the one instance.</summary>
    public static void Register(World world) =>
        world.Resources.Register(GameStates.GameVariablesResource, static () => Create());

    public static GameVariables Create() => new()
    {
        incomeButtonEco = [25, 60, 120, 220, 380, 620, 950, 1400],
        incomeRegulerIncrease = 600,
        incomeLevel = 1,
        speedButtonEco = [40, 100, 200, 360, 600, 950],
        speedRegulerIncrease = 450,
        speedLevel = 1,
        offlineEarnButtonEco = [150, 400, 900, 1800],
        offlineRegulerIncrease = 1200,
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
