using System.CommandLine.Parsing;
using Piecework.Authoring.Pipeline;
using Piecework.Content.Levels;

namespace Piecework.Desktop.Cli;

/// <summary>
/// Refuses a --level folder that the game could not play, before the window opens or anything
/// is written, with the first problem that "level check" would name.
/// </summary>
public static class LevelOptionCheck
{
    public static void Validate(OptionResult result)
    {
        var directory = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (string.IsNullOrWhiteSpace(directory))
        {
            result.AddError("--level wants the folder of a level");
            return;
        }
        var report = LevelChecker.Check(directory);
        if (report is { IsValid: true, Level: { } level })
        {
            // The game reads this same file as it starts: it takes the level checked here instead.
            LevelFile.Offer(directory, level);
            return;
        }
        if (report.IsValid) return;
        var more = report.Problems.Count > 1 ? $" ({report.Problems.Count - 1} more: piecework level check {directory})" : "";
        result.AddError($"--level {directory} cannot be played: {report.Problems[0]}{more}");
    }
}
