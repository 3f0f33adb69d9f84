namespace Piecework.Engine.Platform.Storage;

/// <summary>Why progress cannot be saved, in the groups a player can act on.</summary>
public enum SaveProblemKind
{
    DiskFull,
    ReadOnly,
    NoPermission,
    /// <summary>An unreadable save that could not be moved aside: writing would destroy it.</summary>
    Blocked,
    Other,
}
