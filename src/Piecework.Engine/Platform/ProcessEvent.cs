using System.Buffers;

namespace Piecework.Engine;

/// <summary>A process-wide event with one argument and an ordered handler list.</summary>
public sealed class ProcessEvent<T>
{
    private readonly List<Action<T>> _handlers = [];

    public int HandlerCount => _handlers.Count;
    public void Add(Action<T> handler) => _handlers.Add(handler);
    public void Remove(Action<T> handler) => _handlers.Remove(handler);
    public void Clear() => _handlers.Clear();

    /// <summary>
    /// Runs the handlers added before this call, in order. Handlers added or removed while it runs
    /// (a handler that removes itself, say) take effect at the next raise, so none is skipped.
    /// </summary>
    public void Raise(T value)
    {
        var count = _handlers.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        try
        {
            _handlers.CopyTo(snapshot);
            for (var i = 0; i < count; i++) snapshot[i](value);
        }
        finally
        {
            ArrayPool<Action<T>>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
