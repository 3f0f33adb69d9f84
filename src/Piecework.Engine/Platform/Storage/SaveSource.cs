namespace Piecework.Engine.Platform.Storage;

/// <summary>Which file a load took its content from.</summary>
public enum SaveSource
{
    /// <summary>Neither the save nor any backup was usable (or none existed): start fresh.</summary>
    None,

    /// <summary>The save file itself.</summary>
    Main,

    /// <summary>The backup, because the save file was missing or unreadable.</summary>
    Backup,

    /// <summary>One of the older backups, because the save and its backup were both missing or unreadable.</summary>
    OlderBackup,
}
