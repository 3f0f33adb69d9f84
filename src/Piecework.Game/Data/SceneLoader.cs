using Piecework.Engine;

namespace Piecework.Game;

/// <summary>Loads the game's scenes by the names of <see cref="Scene"/>, in the background, replacing the current scene.</summary>
public static class SceneLoader
{
    public enum Scene
    {
        GameScene = 0,
    }

    public static void Load(Scene scene)
    {
        var world = World.Current ?? throw new InvalidOperationException("no running world");
        world.Scenes.LoadAsync(scene.ToString());
    }
}
