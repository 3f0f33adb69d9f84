namespace Piecework.Engine;

/// <summary>The wall clock as the game reads it (local time); tests and replays set it.</summary>
public interface IClock
{
    DateTime Now { get; }
}
