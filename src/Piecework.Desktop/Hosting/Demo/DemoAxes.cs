using System.Numerics;
using Piecework.Engine;

namespace Piecework.Desktop.Hosting.Demo;

/// <summary>Draws the world axes at its object as debug lines (seen with --dev).</summary>
public sealed class DemoAxes : Behaviour
{
    public float Length = 2f;

    protected override void Update()
    {
        var origin = Transform.Position;
        World.Debug.Line(origin, origin + Vector3.UnitX * Length, Color.Red);
        World.Debug.Line(origin, origin + Vector3.UnitY * Length, Color.Green);
        World.Debug.Line(origin, origin + Vector3.UnitZ * Length, Color.Blue);
    }
}
