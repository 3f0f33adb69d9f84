using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Feel;

/// <summary>
/// The pop where a piece lands: a flash that swells and fades, and glints that fly out and fade.
/// With reduced motion the flash only fades where it is and the glints stay home. Removes itself.
/// </summary>
public sealed class LandingBurst : Behaviour
{
    public float lifetime = FeelDesign.BurstSeconds;
    public float spread = FeelDesign.BurstSpread;
    public SpriteRenderer? flash;
    public List<SpriteRenderer> glints = [];

    private readonly List<Vector3> _homes = [];
    private float _age;
    private bool _still;

    protected override void Start()
    {
        _still = PresentationSettings.ReducedMotion;
        foreach (var glint in glints) _homes.Add(glint.Transform.LocalPosition);
        if (_still) foreach (var glint in glints) glint.Enabled = false;
        World.Destroy(GameObject, lifetime);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var t = Math.Clamp(_age / lifetime, 0f, 1f);
        var fade = 1f - t;
        var outward = 1f - fade * fade; // fast, then easing off
        if (flash.Exists())
        {
            flash!.Color = flash.Color with { A = FeelDesign.FlashColor.A * fade };
            if (!_still) flash.Transform.LocalScale = Vector3.One * (0.4f + 0.6f * outward);
        }
        if (_still) return;
        for (var i = 0; i < glints.Count; i++)
        {
            var glint = glints[i];
            if (!glint.Exists()) continue;
            glint.Transform.LocalPosition = _homes[i] * (1f + spread * outward / Math.Max(0.01f, _homes[i].Length()));
            glint.Color = glint.Color with { A = fade };
        }
    }
}
