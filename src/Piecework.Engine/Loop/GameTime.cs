namespace Piecework.Engine;

/// <summary>
/// Frame time as the game sees it: scaled by <see cref="TimeScale"/> and capped against long stalls,
/// so a frame that hung for seconds does not fling everything at once.
/// </summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame (still capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public double TimeAsDouble { get; private set; }
    public float TimeSinceStart => (float)TimeAsDouble;

    /// <summary>Unscaled seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Global scale of game time; 0 stands everything driven by frame time still.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The longest frame time a single frame may see.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float realSeconds)
    {
        if (!(realSeconds >= 0)) realSeconds = 0; // negative or NaN from a bad clock
        var capped = Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        DeltaTime = capped * Math.Max(0f, TimeScale);
        TimeAsDouble += DeltaTime;
        RealTime += capped;
        FrameCount++;
    }
}
