using Piecework.Desktop.Cli;
using Piecework.Desktop.Input;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// What one run does, worked out from the options before the window opens: where input
/// comes from, whether time is fixed, the random seed, the clock, and when to stop.
/// </summary>
public sealed record SessionPlan(PlayOptions Options, InputRecording? Replay, int Seed, double? FixedFrameTime, DateTime? ClockStart)
{
    /// <summary>Recorded runs step like their replays will, so the replay gives the same game.</summary>
    public const double RecordedFrameTime = 1.0 / 60;

    public const int DefaultFramesPerSecond = 60;

    public static SessionPlan From(PlayOptions options, InputRecording? replay, DateTime now)
    {
        if (replay is not null) return new SessionPlan(options, replay, replay.Seed, replay.FrameTime, replay.ClockStart);
        var seed = Random.Shared.Next();
        if (options.RecordPath is null) return new SessionPlan(options, null, seed, null, null);
        var wholeSeconds = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind);
        return new SessionPlan(options, null, seed, RecordedFrameTime, wholeSeconds);
    }

    /// <summary>
    /// Recorded and replayed runs step with a fixed frame time, read a clock that moves with
    /// game time, and take no focus changes from the desktop: nothing outside the file may
    /// change the game.
    /// </summary>
    public bool Deterministic => FixedFrameTime is not null;

    /// <summary>
    /// They also start from a fresh game in a temporary folder, unless a folder is named, so
    /// the player's own save neither shapes nor takes the run.
    /// </summary>
    public bool UsesTemporaryDataDirectory => Deterministic && Options.DataDirectory is null;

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
    public int PaceFramesPerSecond(int gameTarget)
    {
        if (Options.Frames is not null) return 0;
        if (FixedFrameTime is { } dt) return (int)Math.Round(1.0 / dt);
        return gameTarget > 0 ? gameTarget : DefaultFramesPerSecond;
    }
}
