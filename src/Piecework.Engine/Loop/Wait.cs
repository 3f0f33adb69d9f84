namespace Piecework.Engine;

/// <summary>
/// Waits a frame routine can yield. Yielding null waits for the next frame; yielding another
/// IEnumerator runs it as a nested routine and resumes when it ends; yielding the handle of a
/// routine started elsewhere resumes in the first frame after that routine has ended.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitFrames Frames(int frames) => new(frames);
}
