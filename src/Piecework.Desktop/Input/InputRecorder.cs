/*
 * Creates the recording file, and its folder if missing, and writes the header in the constructor,
 * so each event added later follows the seed and dt lines that reading demands first; disposing
 * writes out what is still buffered.
 */
namespace Piecework.Desktop.Input;

/// <summary>Writes a run's input to a recording file as it happens.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;

    public InputRecorder(string path, int seed, double frameTime, DateTime clockStart)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(fullPath);
        InputRecordingFormat.WriteHeader(_writer, seed, frameTime, clockStart);
    }

    public void Add(in RecordedInputEvent inputEvent) => InputRecordingFormat.WriteEvent(_writer, inputEvent);

    public void Dispose() => _writer.Dispose();
}
