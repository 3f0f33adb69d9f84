namespace Piecework.Desktop.Hosting;

/// <summary>
/// Runs one piece of the start's work on a new thread of its own. The thread pool's first use sets the
/// pool up on the thread that asks (a few milliseconds here), and at the very start that is the main
/// thread, which is about to make the window; a plain thread costs a fraction of that, and the pool is
/// first used by the work itself, away from the main thread.
/// </summary>
public static class OwnThread
{
    /// <summary>Starts <paramref name="work"/>; the task ends with its result, or with what it threw.</summary>
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        // The task runs its work on the new thread itself. A task completion source over the result's
        // type was framework code compiled on the main thread, just before it made the window.
        var task = new Task<T>(work);
        var thread = new Thread(task.RunSynchronously)
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return task;
    }
}
