namespace Piecework.Engine;

/// <summary>The wall clock as the game reads it (local time); tests and replays set it.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock(TimeSpan offset = default) : IClock
{
    /// <summary>Added to the real time, for trying out time away without waiting.</summary>
    public TimeSpan Offset { get; } = offset;
    public DateTime Now => DateTime.Now + Offset;
}

public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}
