namespace Piecework.Engine.Platform.Storage;

/// <summary>A durable write that did not happen; the file at <see cref="Path"/> keeps its old content.</summary>
public sealed class DurableWriteException : IOException
{
    public DurableWriteException(string path, string reason, Exception? inner = null)
        : base($"Could not write {path}: {reason}", inner)
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    public string Reason { get; }
}
