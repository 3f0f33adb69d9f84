namespace Piecework.Desktop.Diagnostics;

/// <summary>The last few hundred durations of one step, kept without allocating, for a summary at exit.</summary>
public sealed class RecentTimes(int capacity = 300)
{
    private readonly long[] _ticks = new long[Math.Max(1, capacity)];
    private int _count;
    private int _next;

    public void Add(long ticks)
    {
        _ticks[_next] = ticks;
        _next = (_next + 1) % _ticks.Length;
        _count = Math.Min(_count + 1, _ticks.Length);
    }

    public int Count => _count;

    public TimeSummary Summarise() => TimeSummary.Of(_ticks.AsSpan(0, _count));
}
