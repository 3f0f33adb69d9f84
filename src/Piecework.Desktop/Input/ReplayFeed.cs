namespace Piecework.Desktop.Input;

/// <summary>Hands out a recording's events frame by frame.</summary>
public sealed class ReplayFeed(InputRecording recording) : IFrameInputFeed
{
    private int _next;

    /// <summary>The frame after which the replay is over: one second past the last event.</summary>
    public int EndFrame => recording.LastEventFrame + (int)Math.Ceiling(1.0 / recording.FrameTime);

    public void Collect(int frame, List<RecordedInputEvent> events)
    {
        var recorded = recording.Events;
        while (_next < recorded.Count && recorded[_next].Frame <= frame)
            events.Add(recorded[_next++]);
    }
}
