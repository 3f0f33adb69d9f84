namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// Writes snapshots of one file in the order they were taken, either at once on the caller's
/// thread or in the background, so that the syncs to disk of a routine save never hold up a
/// frame. A snapshot is the caller's bytes, taken whole before the call returns, so the writer
/// never looks at live data. Every write goes through one gate, one at a time; each snapshot
/// carries a number, and a write whose snapshot is older than one already written is dropped, so
/// a later save is never overtaken by an earlier one. Only the newest waiting snapshot is kept:
/// an older one that never started has nothing the newer lacks.
/// </summary>
public sealed class OrderedWriter
{
    private readonly Action<ReadOnlyMemory<byte>> _write;
    private readonly Action<Exception> _fault;

    // Held while a snapshot goes to disk.
    private readonly object _writeGate = new();

    // Guards the waiting snapshot and whether a background pass runs.
    private readonly object _queueGate = new();

    private long _taken;
    private long _written;
    private byte[]? _waiting;
    private int _waitingLength;
    private long _waitingNumber;

    // The array of a snapshot already written (or passed over), kept for the next one: a routine
    // save every half-minute then copies into it instead of allocating a new one in its frame.
    private byte[]? _spare;
    private bool _draining;

    /// <param name="write">Puts one snapshot on disk; it may run on a background thread, one call at a time.</param>
    /// <param name="fault">Hears of anything <paramref name="write"/> throws, on the thread it ran on.</param>
    public OrderedWriter(Action<ReadOnlyMemory<byte>> write, Action<Exception> fault)
    {
        _write = write;
        _fault = fault;
        _drainItem = new DrainItem(this);
    }

    // Queued as it is: handing the pool a delegate and a state would make a work item per save.
    private readonly DrainItem _drainItem;

    private sealed class DrainItem(OrderedWriter writer) : IThreadPoolWorkItem
    {
        public void Execute() => writer.Drain();
    }

    /// <summary>A snapshot waits or is being written in the background.</summary>
    public bool IsBusy
    {
        get
        {
            lock (_queueGate) return _draining;
        }
    }

    /// <summary>Writes <paramref name="content"/> now, after any write under way, ahead of every older snapshot still waiting.</summary>
    public void WriteNow(ReadOnlyMemory<byte> content)
    {
        long number = Interlocked.Increment(ref _taken);
        lock (_writeGate)
        {
            WriteIfNewest(content, number);
        }
    }

    /// <summary>Copies <paramref name="content"/> and returns; a background thread writes it.</summary>
    public void WriteInBackground(ReadOnlySpan<byte> content)
    {
        byte[]? snapshot;
        lock (_queueGate)
        {
            snapshot = _spare is { } spare && spare.Length >= content.Length ? spare : null;
            if (snapshot is not null) _spare = null;
        }
        // Room to grow a little, so a save a few numbers longer still fits next time.
        snapshot ??= new byte[content.Length + content.Length / 4 + 64];
        content.CopyTo(snapshot);
        lock (_queueGate)
        {
            if (_waiting is not null) _spare = _waiting; // never started: nothing the newer one lacks
            _waiting = snapshot;
            _waitingLength = content.Length;
            _waitingNumber = Interlocked.Increment(ref _taken);
            if (_draining) return;
            _draining = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_drainItem, preferLocal: false);
    }

    /// <summary>Returns once nothing waits and no background write is under way.</summary>
    public void WaitForWrites()
    {
        lock (_queueGate)
        {
            while (_draining) Monitor.Wait(_queueGate);
        }
    }

    private void Drain()
    {
        while (true)
        {
            byte[] snapshot;
            int length;
            long number;
            lock (_queueGate)
            {
                if (_waiting is null)
                {
                    _draining = false;
                    Monitor.PulseAll(_queueGate);
                    return;
                }

                snapshot = _waiting;
                length = _waitingLength;
                number = _waitingNumber;
                _waiting = null;
            }

            lock (_writeGate)
            {
                WriteIfNewest(new ReadOnlyMemory<byte>(snapshot, 0, length), number);
            }

            // Written (the write does not keep the bytes): the array serves the next snapshot.
            lock (_queueGate) _spare = snapshot;
        }
    }

    // Called under the write gate only.
    private void WriteIfNewest(ReadOnlyMemory<byte> content, long number)
    {
        if (number <= _written) return;
        _written = number;
        try
        {
            _write(content);
        }
        catch (Exception error)
        {
            // A background thread must not die of it: the next save tries again.
            _fault(error);
        }
    }
}
