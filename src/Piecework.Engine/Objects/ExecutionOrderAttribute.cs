namespace Piecework.Engine;

/// <summary>
/// Per-type update order: lower runs first, ties keep creation order. This is how a ray that
/// another behaviour reads in the same frame gets to run first.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
