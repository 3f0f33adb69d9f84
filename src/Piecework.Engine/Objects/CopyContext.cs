namespace Piecework.Engine;

/// <summary>Maps objects, transforms and components of a copied tree to their copies.</summary>
public sealed class CopyContext
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="value"/> if it lies inside the copied tree, else the value itself.</summary>
    public T Remap<T>(T value) where T : class => _map.TryGetValue(value, out var copy) ? (T)copy : value;

    public object? RemapObject(object? value) => value is not null && _map.TryGetValue(value, out var copy) ? copy : value;
}
