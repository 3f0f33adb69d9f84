namespace Piecework.Engine;

/// <summary>
/// Delayed named calls: an action runs once its delay of game time has passed, at the earliest in
/// the next frame; calls due in the same frame run in the order they were scheduled. They stop when their behaviour is destroyed.
/// </summary>
public sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];

    internal DelayedCalls(World world) => _world = world;

    public int Count => _entries.Count;

    internal void Schedule(Behaviour owner, Action action, float delay, float repeat)
    {
        _entries.Add(new Entry(owner, action, action.Method.Name, _world.Time.TimeAsDouble + Math.Max(0f, delay),
            _world.Time.FrameCount + 1, repeat));
    }

    internal void Cancel(Behaviour owner, string? name) =>
        CancelWhere(e => e.Owner == owner && (name is null || e.Name == name));

    internal bool IsPending(Behaviour owner, string name) => _entries.Exists(e => e.Owner == owner && e.Name == name);

    internal void CancelAllOf(Behaviour owner) => CancelWhere(e => e.Owner == owner);
    internal void CancelAllOf(GameObject go) => CancelWhere(e => e.Owner.GameObject == go);

    // Due calls are marked too: one cancelled by an earlier call of the same frame is already out of the list.
    private void CancelWhere(Predicate<Entry> match)
    {
        foreach (var e in _due) if (match(e)) e.Cancelled = true;
        _entries.RemoveAll(match);
    }

    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        var now = _world.Time.TimeAsDouble;
        var frame = _world.Time.FrameCount;
        _due.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (frame < e.EarliestFrame || now + World.TimeEpsilon < e.Due) continue;
            _due.Add(e);
            if (e.Repeat > 0)
            {
                e.Due += e.Repeat;
                e.EarliestFrame = frame + 1;
            }
            else _entries.RemoveAt(i--);
        }
        foreach (var e in _due)
        {
            if (e.Cancelled || e.Owner.IsDestroyed) continue;
            try { e.Action(); }
            catch (Exception ex) { _world.ReportUncaught(ex, $"delayed call {e.Name} of {e.Owner.GetType().Name}"); }
        }
    }

    private sealed class Entry(Behaviour owner, Action action, string name, double due, int earliestFrame, float repeat)
    {
        public Behaviour Owner { get; } = owner;
        public Action Action { get; } = action;
        public string Name { get; } = name;
        public double Due { get; set; } = due;
        public int EarliestFrame { get; set; } = earliestFrame;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
