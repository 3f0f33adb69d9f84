using System.Globalization;

namespace Piecework.Desktop.Diagnostics;

/// <summary>
/// What --stats prints at exit. The slowest frame is named by its number (counted from the first
/// frame of the run) with its logic and drawing parts, so a rare heavy frame, such as the one in
/// which every found piece earns, can be told from the steady ones.
/// </summary>
public sealed record FrameStatsSummary(int FirstFrame, int Frames, TimeSummary Logic, TimeSummary Draw, TimeSummary Total, double MeanAllocatedBytes,
    int SlowestFrame, double SlowestLogicMs, double SlowestDrawMs, int AllocatingFrames = 0, long MostAllocatedBytes = 0, int MostAllocatingFrame = 0,
    IReadOnlyList<AllocatingFrame>? FirstAllocatingFrames = null)
{
    public IEnumerable<string> Lines()
    {
        if (Frames == 0)
        {
            yield return $"stats: too few frames (counting starts at frame {FirstFrame})";
            yield break;
        }
        yield return string.Create(CultureInfo.InvariantCulture,
            $"stats: {Frames} frames (from frame {FirstFrame} on), milliseconds median / p90 / max");
        yield return Row("logic", Logic);
        yield return Row("drawing", Draw);
        yield return Row("frame", Total);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"stats: slowest frame {SlowestFrame}: logic {SlowestLogicMs:0.000}, drawing {SlowestDrawMs:0.000}");
        yield return string.Create(CultureInfo.InvariantCulture, $"stats: allocated {MeanAllocatedBytes:0} bytes per frame (mean)");
        // A frame that earns may allocate a little; the steady frames between should not at all.
        yield return string.Create(CultureInfo.InvariantCulture,
            $"stats: {AllocatingFrames} of {Frames} frames allocated; the most, {MostAllocatedBytes} bytes, in frame {MostAllocatingFrame}");
        // Which frames, so a few bytes that come back (after each earning, say) can be placed in the run.
        if (FirstAllocatingFrames is { Count: > 0 } listed)
            yield return "stats: allocating frames (frame: bytes): "
                + string.Join(", ", listed.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame}: {f.Bytes}")));
    }

    private static string Row(string name, TimeSummary summary) =>
        string.Create(CultureInfo.InvariantCulture, $"stats: {name,-8} {summary.MedianMs,7:0.000} / {summary.P90Ms,7:0.000} / {summary.MaxMs,7:0.000}");
}
