using System.Diagnostics;
using Raylib_cs;

namespace Piecework.Desktop.Window;

/// <summary>
/// Holds the window to a frame rate by waiting after the frame's work, so that the measured
/// logic and drawing times never include the wait.
/// </summary>
public sealed class FramePacer
{
    private long _nextFrameStart = Stopwatch.GetTimestamp();

    /// <param name="framesPerSecond">0 runs frames back to back.</param>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            _nextFrameStart = now;
            return;
        }
        var frameTicks = Stopwatch.Frequency / framesPerSecond;
        _nextFrameStart += frameTicks;
        if (_nextFrameStart > now)
            Raylib.WaitTime((double)(_nextFrameStart - now) / Stopwatch.Frequency);
        else if (now - _nextFrameStart > frameTicks)
            _nextFrameStart = now; // fell behind: start a fresh beat rather than rushing to catch up
    }
}
