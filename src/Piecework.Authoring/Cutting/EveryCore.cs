using System.Runtime.ExceptionServices;

namespace Piecework.Authoring.Cutting;

/// <summary>
/// Runs a loop's steps on the thread pool's threads and the caller's at once, in chunks taken in
/// turn. Parallel.For does the same, but its first use in a process costs about 10 ms of setting
/// itself up, more than the whole cut of 1,000 pieces; this is a few dozen lines with nothing to set
/// up. The caller works too and waits only for chunks a helper has taken, never for a helper to start,
/// so a pool slow to wake up costs nothing but the help.
/// </summary>
internal static class EveryCore
{
    public static void For(int count, int chunk, Action<int> step)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chunk, 1);
        int chunks = (count + chunk - 1) / chunk;
        int helpers = Math.Min(Environment.ProcessorCount, chunks) - 1;
        var job = new Job(count, chunk, chunks, step);
        for (int h = 0; h < helpers; h++)
            ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
        job.Work();
        job.Wait();
    }

    private sealed class Job(int count, int chunk, int chunks, Action<int> step) : IThreadPoolWorkItem
    {
        private readonly ManualResetEventSlim _done = new(chunks == 0);
        private int _next;
        private int _left = chunks;
        private ExceptionDispatchInfo? _error;

        public void Execute() => Work();

        /// <summary>
        /// Takes chunks until none is left. A step that throws ends its chunk and is kept for the caller;
        /// the other chunks go on, so the caller hears of it once no thread is still working.
        /// </summary>
        public void Work()
        {
            while (true)
            {
                int start = Interlocked.Add(ref _next, chunk) - chunk;
                if (start >= count)
                    return;
                try
                {
                    for (int i = start, end = Math.Min(count, start + chunk); i < end; i++)
                        step(i);
                }
                catch (Exception error)
                {
                    Interlocked.CompareExchange(ref _error, ExceptionDispatchInfo.Capture(error), null);
                }
                if (Interlocked.Decrement(ref _left) == 0)
                    _done.Set();
            }
        }

        public void Wait()
        {
            _done.Wait();
            _error?.Throw();
        }
    }
}
