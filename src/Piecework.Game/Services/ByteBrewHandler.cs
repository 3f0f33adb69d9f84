namespace Piecework.Game;

/// <summary>Starts ByteBrew and sends it the game's events as custom events with a number.</summary>
public sealed class ByteBrewHandler : PersistentSingleton<ByteBrewHandler>
{
    public const string LevelCompleteName = "Level_Completed";

    public void Init() => OutsideServices.ByteBrew.InitializeByteBrew();

    public void LogByteBrewLevelComplete(int levelNumber) => OutsideServices.ByteBrew.NewCustomEvent(LevelCompleteName, levelNumber);

    public void LogCustomEvent(string eventName, float value) => OutsideServices.ByteBrew.NewCustomEvent(eventName, value);
}
