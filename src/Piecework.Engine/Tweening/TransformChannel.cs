namespace Piecework.Engine;

/// <summary>What a <see cref="TransformTween"/> moves: a whole vector of its transform, or one world axis of its position.</summary>
public enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    PositionX,
    PositionY,
    PositionZ,
}
