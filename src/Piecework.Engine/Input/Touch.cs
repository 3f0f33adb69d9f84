using System.Numerics;

namespace Piecework.Engine;

/// <summary>One finger on the screen: position in pixels (origin bottom-left) and its movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition);
