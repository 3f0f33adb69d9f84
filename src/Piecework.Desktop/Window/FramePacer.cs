using System.Diagnostics;
using Raylib_cs;

namespace Piecework.Desktop.Window;

/// <summary>
/// Holds the window to a target frame rate by waiting after the frame's work, so that
/// the measured logic and drawing times never include the wait.
/// </summary>
public sealed class FramePacer
{
    private readonly long _frameTicks;
    private long _nextFrameStart;

    /// <param name="framesPerSecond">0 runs frames back to back.</param>
    public FramePacer(int framesPerSecond)
    {
        _frameTicks = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
        _nextFrameStart = Stopwatch.GetTimestamp();
    }

    public void WaitForNextFrame()
    {
        if (_frameTicks == 0) return;
        _nextFrameStart += _frameTicks;
        var now = Stopwatch.GetTimestamp();
        if (_nextFrameStart > now)
            Raylib.WaitTime((double)(_nextFrameStart - now) / Stopwatch.Frequency);
        else if (now - _nextFrameStart > _frameTicks)
            _nextFrameStart = now; // fell behind: start a fresh beat rather than rushing to catch up
    }
}
