namespace Piecework.Engine;

/// <summary>A process-wide event with one argument and an ordered handler list.</summary>
public sealed class ProcessEvent<T>
{
    private readonly List<Action<T>> _handlers = [];

    public int HandlerCount => _handlers.Count;
    public void Add(Action<T> handler) => _handlers.Add(handler);
    public void Remove(Action<T> handler) => _handlers.Remove(handler);
    public void Clear() => _handlers.Clear();

    public void Raise(T value)
    {
        for (var i = 0; i < _handlers.Count; i++) _handlers[i](value);
    }
}
