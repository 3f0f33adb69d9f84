namespace Piecework.Engine;

/// <summary>Resumes once this many seconds of game time have passed, at the earliest in the next frame.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
