/*
 * Returns one given moment as the current UTC time, so time-stamped names can be predicted.
 */
namespace Piecework.Engine.Tests.Storage;

public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
