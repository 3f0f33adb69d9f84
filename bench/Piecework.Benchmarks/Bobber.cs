using System.Numerics;
using Piecework.Engine;

namespace Piecework.Benchmarks;

/// <summary>A behaviour that steps every frame the way small game behaviours do: reads time, moves its object.</summary>
public sealed class Bobber : Behaviour
{
    public float Phase;

    protected override void Update()
    {
        Phase += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, MathF.Sin(Phase) * 0.1f, 0);
    }
}
