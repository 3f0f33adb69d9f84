namespace Piecework.Engine.Platform.Storage;

/// <summary>What a name in the file system stands for, as far as reading a save cares.</summary>
internal enum EntryKind
{
    Missing,
    File,
    Folder,
    Fifo,
    Device,
    Socket,

    /// <summary>Could not be told without opening it (no permission, a loop of links, no statx).</summary>
    Unknown,
}
