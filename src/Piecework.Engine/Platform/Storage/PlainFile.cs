namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// Tells, without opening it, whether a name that is to be read is a plain file: opening a FIFO
/// waits for a writer that may never come, and a device can block, never end, or act on the hardware.
/// </summary>
public static class PlainFile
{
    /// <summary>
    /// "a FIFO", "a device", "a socket" or "a folder" when the name stands for one of those; null for
    /// a plain file, a missing name, or one whose kind cannot be told (opening it then says why).
    /// </summary>
    public static string? OtherKind(string path) => Describe(NativeFileSystem.KindOf(path));

    internal static string? Describe(EntryKind kind) => kind switch
    {
        EntryKind.Folder => "a folder",
        EntryKind.Fifo => "a FIFO",
        EntryKind.Device => "a device",
        EntryKind.Socket => "a socket",
        _ => null,
    };
}
