using System.Globalization;

namespace Piecework.Desktop.Diagnostics;

/// <summary>What --stats prints at exit.</summary>
public sealed record FrameStatsSummary(int Frames, TimeSummary Logic, TimeSummary Draw, TimeSummary Total, double MeanAllocatedBytes)
{
    public IEnumerable<string> Lines()
    {
        if (Frames == 0)
        {
            yield return $"stats: too few frames (the first {FrameStats.WarmUpFrames} are warm-up)";
            yield break;
        }
        yield return string.Create(CultureInfo.InvariantCulture,
            $"stats: {Frames} frames (after {FrameStats.WarmUpFrames} warm-up frames), milliseconds median / p90");
        yield return Row("logic", Logic);
        yield return Row("drawing", Draw);
        yield return Row("frame", Total);
        yield return string.Create(CultureInfo.InvariantCulture, $"stats: allocated {MeanAllocatedBytes:0} bytes per frame (mean)");
    }

    private static string Row(string name, TimeSummary summary) =>
        string.Create(CultureInfo.InvariantCulture, $"stats: {name,-8} {summary.MedianMs,7:0.000} / {summary.P90Ms,7:0.000}");
}
