using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// The one game-data record of a run: every subsystem reads and writes it through
/// <see cref="GameStates.gameVariables"/>, and the save file mirrors it. The field order is the
/// order of the save file's keys.
/// </summary>
public sealed class GameVariables
{
    // JigsawGain
    public Material? defaultMaterial;
    public List<int> incomeButtonEco = [];
    public int incomeRegulerIncrease;
    public int incomeLevel = 1;
    public List<int> speedButtonEco = [];
    public int speedRegulerIncrease;
    public int speedLevel = 1;
    public List<int> offlineEarnButtonEco = [];
    public int offlineRegulerIncrease;
    public int offlineEarnLevel = 1;

    // puzzle pieces found
    public List<int> findPiecesNumber = [];

    // /Variables/
    public int gainValue = 1;
    public float buttonSpeed = 1f;
    public int money;
    public int newPartButtonLevel = 1;
    public List<string> activeQueues = [];

    // Restrictive Areas
    public List<string> activeRestAreas = [];

    // offline earn system
    public string quitTime = "";

    /// <summary>A field-by-field copy (the lists are new lists).</summary>
    public GameVariables Clone() => new()
    {
        defaultMaterial = defaultMaterial,
        incomeButtonEco = [.. incomeButtonEco],
        incomeRegulerIncrease = incomeRegulerIncrease,
        incomeLevel = incomeLevel,
        speedButtonEco = [.. speedButtonEco],
        speedRegulerIncrease = speedRegulerIncrease,
        speedLevel = speedLevel,
        offlineEarnButtonEco = [.. offlineEarnButtonEco],
        offlineRegulerIncrease = offlineRegulerIncrease,
        offlineEarnLevel = offlineEarnLevel,
        findPiecesNumber = [.. findPiecesNumber],
        gainValue = gainValue,
        buttonSpeed = buttonSpeed,
        money = money,
        newPartButtonLevel = newPartButtonLevel,
        activeQueues = [.. activeQueues],
        activeRestAreas = [.. activeRestAreas],
        quitTime = quitTime,
    };
}
