namespace Piecework.Desktop.Input;

/// <summary>Where a frame's input comes from: the live window, or a recording.</summary>
public interface IFrameInputFeed
{
    /// <summary>Adds what happened before this frame to the list, in order.</summary>
    void Collect(int frame, List<RecordedInputEvent> events);
}
