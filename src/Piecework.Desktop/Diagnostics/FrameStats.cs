using System.Diagnostics;

namespace Piecework.Desktop.Diagnostics;

/// <summary>
/// Collects each frame's logic time, drawing time and managed bytes allocated from a given frame
/// on, without allocating in steady state (the buffers grow by doubling), and sums them up at exit.
/// </summary>
public sealed class FrameStats(int firstFrame = FrameStats.WarmUpFrames)
{
    /// <summary>The first frames pay for JIT compilation and uploads; by default they are left out.</summary>
    public const int WarmUpFrames = 10;

    /// <summary>The number of the first frame counted (frames count from 0).</summary>
    public int FirstFrame { get; } = Math.Max(0, firstFrame);

    private long[] _logicTicks = new long[1024];
    private long[] _drawTicks = new long[1024];
    private long[] _allocatedBytes = new long[1024];
    private int _count;
    private int _seen;

    /// <summary>How many of the frames that allocated --stats names, the earliest first.</summary>
    public const int AllocatingFramesListed = 12;

    public int Count => _count;

    public void Add(long logicTicks, long drawTicks, long allocatedBytes)
    {
        if (_seen++ < FirstFrame) return;
        if (_count == _logicTicks.Length)
        {
            Array.Resize(ref _logicTicks, _count * 2);
            Array.Resize(ref _drawTicks, _count * 2);
            Array.Resize(ref _allocatedBytes, _count * 2);
        }
        _logicTicks[_count] = logicTicks;
        _drawTicks[_count] = drawTicks;
        _allocatedBytes[_count] = allocatedBytes;
        _count++;
    }

    public FrameStatsSummary Summarise()
    {
        var total = new long[_count];
        for (var i = 0; i < _count; i++) total[i] = _logicTicks[i] + _drawTicks[i];
        double allocated = 0;
        for (var i = 0; i < _count; i++) allocated += _allocatedBytes[i];
        var allocating = 0;
        var mostAllocated = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_allocatedBytes[i] > 0) allocating++;
            if (_allocatedBytes[i] > _allocatedBytes[mostAllocated]) mostAllocated = i;
        }
        var listed = new List<AllocatingFrame>(AllocatingFramesListed);
        for (var i = 0; i < _count && listed.Count < AllocatingFramesListed; i++)
            if (_allocatedBytes[i] > 0) listed.Add(new AllocatingFrame(FirstFrame + i, _allocatedBytes[i]));
        var slowest = 0;
        for (var i = 1; i < _count; i++)
            if (total[i] > total[slowest]) slowest = i;
        return new FrameStatsSummary(
            FirstFrame,
            _count,
            TimeSummary.Of(_logicTicks.AsSpan(0, _count)),
            TimeSummary.Of(_drawTicks.AsSpan(0, _count)),
            TimeSummary.Of(total),
            _count == 0 ? 0 : allocated / _count,
            FirstFrame + slowest,
            _count == 0 ? 0 : TicksToMilliseconds(_logicTicks[slowest]),
            _count == 0 ? 0 : TicksToMilliseconds(_drawTicks[slowest]),
            allocating,
            _count == 0 ? 0 : _allocatedBytes[mostAllocated],
            FirstFrame + mostAllocated,
            listed);
    }

    public static double TicksToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
