namespace Piecework.Game;

/// <summary>The ByteBrew service: custom events with a number.</summary>
public interface IByteBrew
{
    void InitializeByteBrew();

    void NewCustomEvent(string eventName, float value);
}
