using System.Globalization;
using Piecework.Authoring.Pipeline;

namespace Piecework.Desktop.Cli;

/// <summary>
/// The progress of "level new --report-progress", one line a step or percent: "progress 0.450 Cutting".
/// The game reads these lines from the cut it runs in a process of its own, to fill its progress bar.
/// </summary>
public static class ProgressLine
{
    private const string Prefix = "progress ";

    public static void Write(TextWriter output, LevelProgress progress)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{Math.Clamp(progress.Fraction, 0, 1):0.000} {progress.Step}"));
        output.Flush();
    }

    public static bool TryParse(string? line, out LevelProgress progress)
    {
        progress = default;
        if (line is null || !line.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var rest = line.AsSpan(Prefix.Length);
        var space = rest.IndexOf(' ');
        if (space < 0 || !double.TryParse(rest[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out var fraction)) return false;
        progress = new LevelProgress(rest[(space + 1)..].ToString(), Math.Clamp(fraction, 0, 1));
        return true;
    }
}
