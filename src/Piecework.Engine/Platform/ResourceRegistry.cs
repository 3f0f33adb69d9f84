namespace Piecework.Engine;

/// <summary>
/// Packaged resources looked up by name. Content registers a factory per name; the first lookup makes
/// the resource and every later lookup returns that same instance.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new();
    private readonly Dictionary<string, object> _loaded = new();

    public void Register(string name, Func<object> factory)
    {
        _factories[name] = factory;
        _loaded.Remove(name);
    }

    public bool Contains(string name) => _factories.ContainsKey(name);

    public T Load<T>(string name) where T : class
    {
        if (_loaded.TryGetValue(name, out var existing)) return (T)existing;
        if (!_factories.TryGetValue(name, out var factory))
            throw new KeyNotFoundException($"no packaged resource named \"{name}\"");
        var made = factory();
        _loaded[name] = made;
        return (T)made;
    }
}
