using Piecework.Authoring.Pipeline;

namespace Piecework.Desktop.Cli;

/// <summary>
/// One console line that redraws itself (carriage return) as a long job moves on. It draws only when
/// its output is a terminal, so redirected output stays free of control characters.
/// </summary>
public sealed class ConsoleProgressBar(TextWriter output)
{
    private const int Width = 30;
    private int _lastPercent = -1;
    private string _lastStep = "";
    private int _lastLength;

    public void Show(LevelProgress progress)
    {
        var percent = (int)Math.Round(Math.Clamp(progress.Fraction, 0, 1) * 100);
        if (percent == _lastPercent && progress.Step == _lastStep) return;
        _lastPercent = percent;
        _lastStep = progress.Step;
        var filled = percent * Width / 100;
        var line = $"{percent,3}% [{new string('#', filled)}{new string(' ', Width - filled)}] {progress.Step}";
        output.Write('\r' + line.PadRight(_lastLength));
        _lastLength = line.Length;
        output.Flush();
    }

    /// <summary>Ends the line, so what is printed next starts on a fresh one.</summary>
    public void Finish()
    {
        if (_lastLength > 0) output.WriteLine();
        _lastLength = 0;
    }
}
