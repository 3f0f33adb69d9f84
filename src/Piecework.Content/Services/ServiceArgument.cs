namespace Piecework.Content.Services;

/// <summary>One argument of a service call as services.log records it: its name and its value.</summary>
public readonly struct ServiceArgument(string name, object? value)
{
    public string Name { get; } = name;
    public object? Value { get; } = value;

    public static implicit operator ServiceArgument((string Name, object? Value) pair) => new(pair.Name, pair.Value);
}
