using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// Follows the save's health from frame to frame: one line on standard error the first time each
/// kind of failure happens (a full disk saves again and again; one line per kind says it without
/// flooding), and the problem that stands now, for the notice in the window.
/// </summary>
public sealed class SaveProblemReport(TextWriter error)
{
    private readonly HashSet<SaveProblemKind> _told = [];

    /// <summary>The problem of the last save, or null once a save has worked.</summary>
    public SaveProblem? Current { get; private set; }

    public void Follow(SaveProblem? problem)
    {
        if (ReferenceEquals(problem, Current)) return;
        Current = problem;
        if (problem is not null && _told.Add(problem.Kind))
            error.WriteLine($"piecework: progress can't be saved: {problem.Reason} ({problem.Detail})");
    }
}
