using Piecework.Desktop.Cli;
using Piecework.Desktop.Input;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// What one run does, worked out from the options before the window opens: where input
/// comes from, whether time is fixed, the random seed, and when to stop.
/// </summary>
public sealed record SessionPlan(PlayOptions Options, InputRecording? Replay, int Seed, double? FixedFrameTime)
{
    /// <summary>Recorded runs step like their replays will, so the replay gives the same game.</summary>
    public const double RecordedFrameTime = 1.0 / 60;

    public static SessionPlan From(PlayOptions options, InputRecording? replay)
    {
        if (replay is not null) return new SessionPlan(options, replay, replay.Seed, replay.FrameTime);
        var seed = Random.Shared.Next();
        return new SessionPlan(options, null, seed, options.RecordPath is null ? null : RecordedFrameTime);
    }

    /// <summary>The number of frames to run, or null to run until the window closes.</summary>
    public int? FrameLimit
    {
        get
        {
            int? replayEnd = Replay is null ? null : new ReplayFeed(Replay).EndFrame + 1;
            return (Options.Frames, replayEnd) switch
            {
                ({ } asked, { } end) => Math.Min(asked, end),
                ({ } asked, null) => asked,
                (null, { } end) => end,
                _ => null,
            };
        }
    }

    /// <summary>Frames per second to hold; 0 runs back to back (a frame count was asked for).</summary>
    public int PaceFramesPerSecond =>
        Options.Frames is not null ? 0 : (int)Math.Round(1.0 / (FixedFrameTime ?? RecordedFrameTime));
}
