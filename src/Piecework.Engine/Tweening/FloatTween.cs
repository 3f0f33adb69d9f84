namespace Piecework.Engine;

/// <summary>Tweens a float from a start to an end through a setter.</summary>
public sealed class FloatTween(object? target, float from, float to, float duration, Action<float> setter)
    : Tween(target, duration)
{
    public float From { get; } = from;
    public float To { get; } = to;
    // Weighted so that progress 1 gives exactly To ("From + (To - From) * 1" can miss it by a float step).
    protected override void Apply(float p) => setter(From * (1f - p) + To * p);
}
