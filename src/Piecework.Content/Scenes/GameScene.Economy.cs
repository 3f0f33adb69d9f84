/*
 * Implements the economy step, run after the camera controls, through EconomySetup.
 */
namespace Piecework.Content.Scenes;

public static partial class GameScene
{
    static partial void SetUpEconomy(GameSceneContext context) => EconomySetup.Build(context);
}
