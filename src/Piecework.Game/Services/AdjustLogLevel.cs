namespace Piecework.Game;

/// <summary>How much Adjust writes to its own log, from everything to nothing.</summary>
public enum AdjustLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}
