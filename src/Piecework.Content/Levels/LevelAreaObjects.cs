using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Levels;

/// <summary>A locked area as built in the scene: its behaviour, its zone and the parent of its lock shape.</summary>
public sealed record LevelAreaObjects(RestricArea Area, CreateList Zone, Transform LockObjects, LevelArea Data);
