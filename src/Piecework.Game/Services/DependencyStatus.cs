namespace Piecework.Game;

/// <summary>
/// The answer of Firebase's dependency check, spelled as Firebase spells it: the names end up in the
/// development log, where they must match what Firebase's own documentation and tools say.
/// </summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavilableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}
