namespace Piecework.Game;

/// <summary>The crash reporter of Firebase: it records the errors that nothing in the game caught.</summary>
public interface ICrashlytics
{
    /// <summary>True: such errors are recorded as fatal crashes rather than as non-fatal events.</summary>
    void ReportUncaughtExceptionsAsFatal(bool fatal);
}
