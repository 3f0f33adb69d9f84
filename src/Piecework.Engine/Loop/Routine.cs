/*
 * Holds what one routine keeps between frames: its nested enumerators, innermost on top, and the
 * wait that RoutineRunner sets in Step and tests in IsDue.
 */
using System.Collections;

namespace Piecework.Engine;

/// <summary>Handle of a running frame routine. Not copied with templates.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    /// <summary>
    /// Read only for Seconds waits.
    /// </summary>
    internal double ResumeTime;
    internal int ResumeFrame;
    internal Func<bool>? Condition;

    internal enum WaitKind { None, NextFrame, Seconds, Until, Frames }
}
