using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Plays the end of a finished level and restarts it from the panel's control.</summary>
public sealed partial class LevelRestart : Behaviour
{
    public Transform? pieceCamera;
    public Transform? lvlCompleteCamPos;
    public GameObject? LevelCompletePanel;
    public List<GameObject> closeList = [];

    public static LevelRestart? Instance;

    protected override void Awake() => Instance = this;

    /// <summary>The end of the level, called when the last piece is found.</summary>
    public void LevelComplete() => PlayLevelEnd();

    partial void PlayLevelEnd();
}
