using System.Numerics;

namespace Piecework.Engine;

/// <summary>Tweens a 3D value from a start to an end through a setter.</summary>
public sealed class Vector3Tween(object? target, Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    : Tween(target, duration)
{
    public Vector3 From { get; } = from;
    public Vector3 To { get; } = to;
    protected override void Apply(float p) => setter(Vector3.Lerp(From, To, p));
}
