using Piecework.Content.Levels;

namespace Piecework.Authoring.Pipeline;

/// <summary>The outcome of checking a level folder: every problem found, and the level when its file could be read.</summary>
public sealed record LevelCheckReport(IReadOnlyList<string> Problems, LevelData? Level)
{
    public bool IsValid => Problems.Count == 0;
}
