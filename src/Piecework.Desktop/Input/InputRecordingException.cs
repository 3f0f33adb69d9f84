namespace Piecework.Desktop.Input;

/// <summary>An input recording that cannot be read; the message names the line.</summary>
public sealed class InputRecordingException(string message) : Exception(message);
