namespace Piecework.Game;

/// <summary>The keys of the save file, named and ordered exactly as the fields of <see cref="GameVariables"/>.</summary>
public enum SaveFileKey
{
    defaultMaterial,
    incomeButtonEco,
    incomeRegulerIncrease,
    incomeLevel,
    speedButtonEco,
    speedRegulerIncrease,
    speedLevel,
    offlineEarnButtonEco,
    offlineRegulerIncrease,
    offlineEarnLevel,
    findPiecesNumber,
    gainValue,
    buttonSpeed,
    money,
    newPartButtonLevel,
    activeQueues,
    activeRestAreas,
    quitTime,
}
