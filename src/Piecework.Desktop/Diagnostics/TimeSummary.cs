namespace Piecework.Desktop.Diagnostics;

/// <summary>Median, 90th percentile and slowest of a set of durations, in milliseconds.</summary>
public readonly record struct TimeSummary(double MedianMs, double P90Ms, double MaxMs)
{
    public static TimeSummary Of(ReadOnlySpan<long> ticks)
    {
        if (ticks.IsEmpty) return default;
        var sorted = ticks.ToArray();
        Array.Sort(sorted);
        return new TimeSummary(
            FrameStats.TicksToMilliseconds(Percentile(sorted, 0.5)),
            FrameStats.TicksToMilliseconds(Percentile(sorted, 0.9)),
            FrameStats.TicksToMilliseconds(sorted[^1]));
    }

    /// <summary>Nearest rank: the smallest value with at least that share of values at or below it.</summary>
    public static long Percentile(long[] sorted, double share)
    {
        var rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
