using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// Follows the save's health from frame to frame: one line on standard error the first time each
/// kind of failure happens (a full disk saves again and again; one line per kind says it without
/// flooding), and the problem that stands now, for the notice in the window.
/// </summary>
public sealed class SaveProblemReport
{
    private readonly HashSet<SaveProblemKind> _told = [];
    private readonly Func<TextWriter> _error;

    public SaveProblemReport(TextWriter error) : this(() => error) { }

    private SaveProblemReport(Func<TextWriter> error) => _error = error;

    /// <summary>Tells standard error, opened only once there is something to tell: setting up the
    /// console's streams would otherwise cost every start a millisecond or two before its first picture.</summary>
    public static SaveProblemReport ToStandardError() => new(static () => Console.Error);

    /// <summary>The problem of the last save, or null once a save has worked.</summary>
    public SaveProblem? Current { get; private set; }

    /// <param name="problem">How the last save went.</param>
    /// <param name="failed">
    /// Every failure met so far: a background write can fail and the next save work between two
    /// looks, and that failure still gets its line.
    /// </param>
    public void Follow(SaveProblem? problem, ReadOnlySpan<SaveProblem> failed = default)
    {
        foreach (var earlier in failed) Tell(earlier);
        if (ReferenceEquals(problem, Current)) return;
        Current = problem;
        if (problem is not null) Tell(problem);
    }

    private void Tell(SaveProblem problem)
    {
        if (_told.Add(problem.Kind)) _error().WriteLine($"piecework: progress can't be saved: {problem.Reason} ({problem.Detail})");
    }
}
