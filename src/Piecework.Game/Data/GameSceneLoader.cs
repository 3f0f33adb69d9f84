using Piecework.Engine;

namespace Piecework.Game;

/// <summary>In the boot scene: one second after it is created, the game scene starts loading.</summary>
public sealed class GameSceneLoader : Behaviour
{
    /// <summary>Seconds of game time between the boot scene's creation and the game scene's load.</summary>
    public const float LoadDelay = 1f;

    protected override void Awake() => Invoke(LoadStart, LoadDelay);

    public void LoadStart() => SceneLoader.Load(SceneLoader.Scene.GameScene);
}
