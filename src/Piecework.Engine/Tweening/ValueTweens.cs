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

/// <summary>Tweens a float from a start to an end through a setter.</summary>
public sealed class FloatTween(object? target, float from, float to, float duration, Action<float> setter)
    : Tween(target, duration)
{
    public float From { get; } = from;
    public float To { get; } = to;
    // Weighted so that progress 1 gives exactly To ("From + (To - From) * 1" can miss it by a float step).
    protected override void Apply(float p) => setter(From * (1f - p) + To * p);
}
