using System.Diagnostics;
using Raylib_cs;

namespace Piecework.Desktop.Window;

/// <summary>
/// Holds the window to a frame rate by waiting after the frame's work, so that the measured
/// logic and drawing times never include the wait.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Waits at least this long (frames of 25 fps or slower) sleep without spinning.</summary>
    public const double CoarseWaitSeconds = 0.04;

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
        {
            var wait = (double)(_nextFrameStart - now) / Stopwatch.Frequency;
            // Raylib's wait spins through the last twentieth of it for precision; over the long waits
            // of an unfocused window that spinning is most of the CPU left, and a millisecond either
            // way does not matter there.
            if (wait >= CoarseWaitSeconds) Thread.Sleep(TimeSpan.FromSeconds(wait));
            else Raylib.WaitTime(wait);
        }
        else if (now - _nextFrameStart > frameTicks)
            _nextFrameStart = now; // fell behind: start a fresh beat rather than rushing to catch up
    }
}
