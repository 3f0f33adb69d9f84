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

    /// <summary>The error line for a handler that a step needs and the scene does not hold.</summary>
    public static void Missing(Log log, string step, string handler) => log.Error($"{step} stopped: no {handler} in the scene");
}
