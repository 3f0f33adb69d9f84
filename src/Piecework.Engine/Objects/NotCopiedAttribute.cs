namespace Piecework.Engine;

/// <summary>Marks a public field as run-time state that copies of a template must not take over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
