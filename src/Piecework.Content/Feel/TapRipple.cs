/*
 * Animates one disc from its age: each Update derives size, corner radius and alpha from the
 * elapsed share of the lifetime. Start schedules the removal with that same lifetime.
 */
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Content.Feel;

/// <summary>A soft disc that widens and fades where a tap hurried the cycle; removes itself.</summary>
public sealed class TapRipple : Behaviour
{
    public float lifetime = FeelDesign.RippleSeconds;
    public UiImage? disc;

    private float _age;

    protected override void Start() => World.Destroy(GameObject, lifetime);

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (!disc.Exists()) return;
        var t = Math.Clamp(_age / lifetime, 0f, 1f);
        // Widens fast, then slows: halfway through, the size is 24 + 96 * 0.75 = 96.
        var size = FeelDesign.RippleStartSize + (FeelDesign.RippleEndSize - FeelDesign.RippleStartSize) * (1f - (1f - t) * (1f - t));
        var rect = disc!.GameObject.GetComponent<UiRect>()!;
        rect.SizeDelta = new Vector2(size, size);
        // Half the size keeps the square a circle as it grows.
        disc.CornerRadius = size * 0.5f;
        disc.Color = FeelDesign.RippleColor with { A = FeelDesign.RippleColor.A * (1f - t) };
    }
}
