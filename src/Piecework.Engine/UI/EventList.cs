namespace Piecework.Engine;

/// <summary>
/// An ordered list of parameterless actions wired in scene setup (a button's click list, a clickable
/// object's event list). Running it runs every entry in the order wired. When a template is copied,
/// entries that call a behaviour inside the copied tree are re-pointed at the copy's behaviour.
/// </summary>
public sealed class EventList : IDeepCopy
{
    private readonly List<Action> _actions = [];

    public int Count => _actions.Count;

    public void Add(Action action) => _actions.Add(action ?? throw new ArgumentNullException(nameof(action)));
    public void Remove(Action action) => _actions.Remove(action);
    public void Clear() => _actions.Clear();

    public void Invoke()
    {
        // A handler may change the list (or destroy its owner); run what was wired at the call.
        var count = _actions.Count;
        if (count == 0) return;
        var snapshot = count == 1 ? null : _actions.ToArray();
        for (var i = 0; i < count; i++)
        {
            var a = snapshot is null ? _actions[0] : snapshot[i];
            if (a.Target is Component c && c.IsDestroyed) continue;
            a();
        }
    }

    object IDeepCopy.CopyWith(CopyContext context)
    {
        var copy = new EventList();
        foreach (var a in _actions)
        {
            if (a.Target is Component c && context.Remap(c) is var mapped && !ReferenceEquals(mapped, c))
                copy._actions.Add((Action)Delegate.CreateDelegate(typeof(Action), mapped, a.Method));
            else copy._actions.Add(a);
        }
        return copy;
    }
}
