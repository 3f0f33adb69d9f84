using Piecework.Content.Sounds;

namespace Piecework.Content.Scenes;

/// <summary>The game scene's sounds: one listener on the managers that answers the game's events.</summary>
public static class SoundSetup
{
    public static void Build(GameSceneContext context) => context.Managers.AddComponent<SoundCues>();
}
