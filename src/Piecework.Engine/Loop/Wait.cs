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

/// <summary>Resumes once this many seconds of game time have passed, at the earliest in the next frame.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes in the first frame in which the condition holds; it is checked at once when the wait begins.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes after this many frames.</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}
