using Piecework.Engine;

namespace Piecework.Content.Levels;

/// <summary>
/// A locked area: its object (named uniquely), the zone that chose its pieces, the lock shape's parent,
/// the designer's values and its pieces by number, in the area's list order.
/// </summary>
public sealed record LevelArea(
    string Name,
    int AreaNumber,
    int AreaLockPiece,
    int Income,
    Color ObjColor,
    Placement Placement,
    Placement Zone,
    Placement LockShape,
    int[] Pieces);
