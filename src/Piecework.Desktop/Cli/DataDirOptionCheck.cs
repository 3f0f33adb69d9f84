using System.CommandLine.Parsing;

namespace Piecework.Desktop.Cli;

/// <summary>
/// Refuses a --data-dir that can never be a folder, before anything is opened: an empty name (which
/// would fall back to the player's real folder unasked), a file, or a path under a file.
/// </summary>
public static class DataDirOptionCheck
{
    public static void Validate(OptionResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--data-dir wants the path of a folder, not an empty name");
            return;
        }
        if (Problem(text) is { } problem) result.AddError($"--data-dir {text}: {problem}");
    }

    /// <summary>What is wrong with the path as a folder for the game's files, or null.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"not a usable path ({error.Message})";
        }
        if (File.Exists(full)) return "is a file, not a folder";
        for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) return $"lies under the file {parent}";
            if (Directory.Exists(parent)) break;
        }
        return null;
    }
}
