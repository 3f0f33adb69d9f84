using Piecework.Engine;

namespace Piecework.Game.Data;

/// <summary>
/// The game-data record: all progress of the game, one shared instance per run (the packaged
/// resource "GameVariables"). The fields, in this order, are also the keys of the save file.
/// </summary>
public sealed class GameVariables
{
    /// <summary>Base material of the lock shapes that the authoring command builds; nothing reads it at run time.</summary>
    public Material? defaultMaterial;

    // JigsawGain
    public List<int> incomeButtonEco = [];
    public int incomeRegulerIncrease;
    public int incomeLevel;
    public List<int> speedButtonEco = [];
    public int speedRegulerIncrease;
    public int speedLevel;
    public List<int> offlineEarnButtonEco = [];
    public int offlineRegulerIncrease;
    public int offlineEarnLevel;

    // puzzle pieces found
    public List<int> findPiecesNumber = [];

    // /Variables/
    public int gainValue;
    public float buttonSpeed;
    public int money;
    public int newPartButtonLevel;
    public List<string> activeQueues = [];

    // Restrictive Areas
    public List<string> activeRestAreas = [];

    // offline earn system
    public string quitTime = "";

    public GameVariables()
    {
        newPartButtonLevel = 1;
    }
}
