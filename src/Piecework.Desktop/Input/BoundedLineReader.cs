using System.Text;

namespace Piecework.Desktop.Input;

/// <summary>
/// Reads lines like <see cref="TextReader.ReadLine"/>, but refuses a line longer than
/// <see cref="InputRecordingFormat.MaxLineLength"/> and more text in all than
/// <see cref="InputRecordingFormat.MaxFileBytes"/> characters, before either is held in memory.
/// </summary>
internal sealed class BoundedLineReader(TextReader reader)
{
    private readonly StringBuilder _line = new(64);
    private long _read;

    /// <summary>The next line without its end, or null at the end of the text.</summary>
    public string? Next(int lineNumber)
    {
        _line.Clear();
        while (true)
        {
            var c = reader.Read();
            if (c < 0) return _line.Length > 0 ? _line.ToString() : null;
            if (++_read > InputRecordingFormat.MaxFileBytes)
                throw new InputRecordingException($"the recording is longer than {InputRecordingFormat.MaxFileBytes / (1024 * 1024)} MB");
            if (c == '\n') return _line.ToString();
            if (c == '\r')
            {
                if (reader.Peek() == '\n') reader.Read();
                return _line.ToString();
            }
            if (_line.Length == InputRecordingFormat.MaxLineLength)
                throw new InputRecordingException($"line {lineNumber} is longer than {InputRecordingFormat.MaxLineLength} characters");
            _line.Append((char)c);
        }
    }
}
