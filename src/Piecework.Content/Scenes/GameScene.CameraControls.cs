/*
 * Implements the camera step of GameScene.Build by delegating to CameraSetup.
 */
namespace Piecework.Content.Scenes;

public static partial class GameScene
{
    static partial void SetUpCameraControls(GameSceneContext context) => CameraSetup.Build(context);
}
