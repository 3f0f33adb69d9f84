/*
 * A clock that moves only when Now is set or Advance is called; a negative span turns it back.
 */
namespace Piecework.Engine;

public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}
