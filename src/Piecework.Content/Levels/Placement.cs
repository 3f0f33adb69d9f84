using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Levels;

/// <summary>A local placement under an object's parent, as the level file stores it.</summary>
public readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static Placement At(Vector3 position) => new(position, Quaternion.Identity, Vector3.One);

    public static Placement LocalOf(Transform transform) =>
        new(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);

    /// <summary>The local matrix of a transform this placement is applied to (which holds its rotation normalised).</summary>
    public Matrix4x4 LocalMatrix => Transform.Compose(Position, Quaternion.Normalize(Rotation), Scale);

    public void ApplyTo(Transform transform)
    {
        transform.LocalPosition = Position;
        transform.LocalRotation = Rotation;
        transform.LocalScale = Scale;
    }
}
