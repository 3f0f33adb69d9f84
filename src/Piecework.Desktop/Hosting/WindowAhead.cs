using Piecework.Desktop.Cli;
using Piecework.Desktop.Window;
using Raylib_cs;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// Starts the game with its window made while the command line is read. Making the window is most of
/// a start (some 80 ms on a software renderer) and needs nothing of the command line but that there is
/// a game to play, so for a command line that can only start the game or be refused, the reading and
/// the run's preparation (<see cref="GameSession.Prepare"/>: the data folder and its lock, the world
/// begun) go to a worker while the main thread makes the window. The window is made hidden and shown
/// only once the run goes on, at the size asked for; a refused command line, or a run that stops
/// before its window, closes it unseen, with the same line and exit status as ever.
/// </summary>
public static class WindowAhead
{
    public static bool Worth(IReadOnlyList<string> args) =>
        PieceworkCommandLine.OnlyStartsTheGame(args) && DisplayCheck.HasDisplay(OperatingSystem.IsLinux());

    public static int Run(string[] args)
    {
        // Held for the whole run, as ever, so the display's server cannot reset under the window.
        using var display = DisplayCheck.Hold();
        if (display is null) return PieceworkCommandLine.Run(PieceworkCommandLine.BuildFor(args), args, error: null);

        // The first calls into Raylib load it: made before the reading thread starts, which loads its own
        // assemblies and libraries, so that the two do not wait on each other.
        // Raylib's lines of making the window are printed only in development mode, which is not known
        // yet: they are kept (and Raylib formats them at all) only if the command line may ask for it.
        var mayBeDev = PieceworkCommandLine.MayAskForDevelopmentMode(args);
        GameWindow.Configure(mayBeDev, hidden: true);
        PreparedSession? prepared = null;
        // A thread of its own: the thread pool's first use would set the pool up here, on the main thread.
        var reading = OwnThread.Run("command line", () => PieceworkCommandLine.Run(PieceworkCommandLine.BuildFor(args, options =>
        {
            prepared = GameSession.Prepare(options, display, out var status);
            // The window takes longer than this thread's work: what is left of its wait compiles the renderer's code.
            if (prepared is not null) GenericCodeWarmUp.BeforeFirstPicture();
            return status;
        }), args, error: null));
        RaylibLog.AwaitRefusal(() =>
        {
            try
            {
                var read = reading.GetAwaiter().GetResult();
                return prepared is null ? read : null;
            }
            catch
            {
                return null; // the window's own line is said, as for a run that would have played
            }
        });
        var window = GameWindow.Open(WindowSize.Default, mayBeDev, hidden: true);
        RaylibLog.AwaitRefusal(null);
        int status;
        try
        {
            status = reading.GetAwaiter().GetResult();
        }
        catch
        {
            RaylibLog.Release(TraceLogLevel.Error);
            window?.Dispose();
            throw;
        }
        if (prepared is null)
        {
            // Refused, or stopped before its window: the line on standard error has said why.
            RaylibLog.Release(TraceLogLevel.Error);
            window?.Dispose();
            return status;
        }
        using var session = prepared;
        var options = session.Plan.Options;
        if (window is null)
        {
            RaylibLog.Release(options.Dev ? TraceLogLevel.Info : TraceLogLevel.Error);
            session.Abandon();
            return GameSession.NoDisplay();
        }
        window.Show(options.Window, options.Dev);
        return GameSession.Play(session, window);
    }
}
