namespace Piecework.Desktop.Input;

/// <summary>
/// A recorded run's input: the random seed, the fixed frame time, the wall-clock time the game
/// saw at its first frame, and the events in frame order.
/// </summary>
public sealed record InputRecording(int Seed, double FrameTime, DateTime ClockStart, IReadOnlyList<RecordedInputEvent> Events)
{
    /// <summary>The clock of a recording that does not name one.</summary>
    public static readonly DateTime DefaultClockStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The frame of the last event, or -1 when nothing happened.</summary>
    public int LastEventFrame => Events.Count == 0 ? -1 : Events[^1].Frame;
}
