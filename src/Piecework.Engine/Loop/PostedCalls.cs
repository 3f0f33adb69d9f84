using System.Collections.Concurrent;

namespace Piecework.Engine;

/// <summary>
/// Calls handed to the game loop from anywhere, worker threads included: a service that answers on
/// its own thread posts what must happen in the game, and the loop runs it on the main thread at its
/// next posted-calls step (after the frame routines), in the order posted. A call posted while that
/// step runs waits for the next frame's.
/// </summary>
public sealed class PostedCalls
{
    private readonly World _world;
    private readonly ConcurrentQueue<Action> _queue = new();

    internal PostedCalls(World world) => _world = world;

    public void Post(Action call) => _queue.Enqueue(call ?? throw new ArgumentNullException(nameof(call)));

    internal void RunPosted()
    {
        if (_queue.IsEmpty) return;
        // Only what was there when the step began, so a call that posts again cannot hold the frame.
        for (var pending = _queue.Count; pending > 0 && _queue.TryDequeue(out var call); pending--)
        {
            try { call(); }
            catch (Exception e) { _world.ReportUncaught(e, $"posted call {call.Method.Name}"); }
        }
    }
}
