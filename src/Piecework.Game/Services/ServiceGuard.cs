using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// Runs one handler's call into its service so that a service that throws stops only itself: the
/// error is logged with the step it broke, and the game and the other services go on.
/// </summary>
internal static class ServiceGuard
{
    public static void Run(Log log, string step, Action call)
    {
        try { call(); }
        catch (Exception error) { log.Error($"{step} failed: {error.GetType().Name}: {error.Message}"); }
    }

    /// <summary>
    /// Whether the handler a step needs is there. The scene is meant to hold every handler; when one
    /// is missing the step stops, with one error line naming it, and the game goes on.
    /// </summary>
    public static bool Reached<T>(Log log, T? handler, string step) where T : PersistentSingleton<T>
    {
        if (handler.Exists()) return true;
        log.Error($"{step} stopped: no {typeof(T).Name} in the scene");
        return false;
    }
}
