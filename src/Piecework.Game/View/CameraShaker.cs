using System.Collections;
using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Shakes its object (the board camera) for a while: every frame of a run it stands at a random point
/// around its rest position, as far as the curve over the run's time says times <see cref="force"/>, and
/// it is back at rest at the end. Requests come through <see cref="CameraShake"/>, raised by the scene's
/// own event lists, or a direct call of <see cref="Shaker"/>.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    /// <summary>Strength over the run's normalised time (0 at the start, 1 at the end).</summary>
    public AnimationCurve curve = new();

    /// <summary>Length of the current shake in seconds; every request sets it, and runs already going follow it.</summary>
    public float duration = 1f;

    /// <summary>The largest displacement in world units, at a strength of 1.</summary>
    public float force = 1f;

    /// <summary>Every active shaker shakes for the given seconds. Nothing in the game's code raises it.</summary>
    public static readonly ProcessEvent<float> CameraShake = new();

    private Action<float>? _shaker;

    protected override void OnEnable() => CameraShake.Add(_shaker ??= Shaker);

    protected override void OnDisable()
    {
        if (_shaker is not null) CameraShake.Remove(_shaker);
    }

    /// <summary>Shakes for <paramref name="durationTime"/> seconds, in a run of its own that starts this frame.</summary>
    public void Shaker(float durationTime)
    {
        duration = durationTime;
        // Reduced motion keeps the subscription and the shared length: only the movement is left out.
        if (PresentationSettings.ReducedMotion) return;
        StartRoutine(CameraShakeCr());
    }

    private IEnumerator CameraShakeCr()
    {
        // The rest position is kept in the parent's space: the board camera hangs under the panning rig,
        // and a rest kept in the world would pin it there and leave it off the rig's axis after a pan.
        var startPos = Transform.LocalPosition;
        var elapsedTime = 0f;
        while (true)
        {
            // Written as "not below" so that a length of 0, below 0 or NaN ends the run at once.
            if (!(elapsedTime < duration))
            {
                Transform.LocalPosition = startPos;
                yield break;
            }
            elapsedTime += Time.DeltaTime;
            var strength = curve.Evaluate(elapsedTime / duration);
            var r = World.CosmeticRandom.InsideUnitSphere();
            Transform.LocalPosition = startPos + ToParentSpace(r * (strength * force));
            yield return null;
        }
    }

    /// <summary>A world-space offset in the parent's space, so the shake is as large in the world as <see cref="force"/> says.</summary>
    private Vector3 ToParentSpace(Vector3 worldOffset)
    {
        var parent = Transform.Parent;
        return parent is null ? worldOffset : Vector3.TransformNormal(worldOffset, parent.WorldToLocal);
    }
}
