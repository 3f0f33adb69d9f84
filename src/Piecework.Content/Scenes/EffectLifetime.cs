using Piecework.Engine;

namespace Piecework.Content.Scenes;

/// <summary>A short effect: it grows while it plays and removes itself at the end (nothing else destroys its copies).</summary>
public sealed class EffectLifetime : Behaviour
{
    public float lifetime = 0.8f;
    public float growth = 1.8f;

    protected override void Start()
    {
        World.Tweens.ScaleLocal(Transform, Transform.LocalScale * growth, lifetime);
        World.Destroy(GameObject, lifetime);
    }
}
