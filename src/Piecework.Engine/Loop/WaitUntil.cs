namespace Piecework.Engine;

/// <summary>Resumes in the first frame in which the condition holds; it is checked at once when the wait begins.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
