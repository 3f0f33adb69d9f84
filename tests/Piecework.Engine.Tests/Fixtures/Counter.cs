namespace Piecework.Engine.Tests;

/// <summary>Counts its updates; the cheapest behaviour that steps every frame.</summary>
public sealed class Counter : Behaviour
{
    public int Updates;

    protected override void Update() => Updates++;
}
