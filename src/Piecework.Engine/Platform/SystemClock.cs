namespace Piecework.Engine;

public sealed class SystemClock(TimeSpan offset = default) : IClock
{
    /// <summary>Added to the real time, for trying out time away without waiting.</summary>
    public TimeSpan Offset { get; } = offset;
    public DateTime Now => DateTime.Now + Offset;
}
