namespace Piecework.Desktop.Input;

/// <summary>A recorded run's input: the random seed, the fixed frame time and the events in frame order.</summary>
public sealed record InputRecording(int Seed, double FrameTime, IReadOnlyList<RecordedInputEvent> Events)
{
    /// <summary>The frame of the last event, or -1 when nothing happened.</summary>
    public int LastEventFrame => Events.Count == 0 ? -1 : Events[^1].Frame;
}
