namespace Piecework.Engine.Platform.Storage;

/// <summary>Which file a load took its content from.</summary>
public enum SaveSource
{
    /// <summary>Neither the save nor its backup was usable (or none existed): start fresh.</summary>
    None,

    /// <summary>The save file itself.</summary>
    Main,

    /// <summary>The backup, because the save file was missing or unreadable.</summary>
    Backup,
}
