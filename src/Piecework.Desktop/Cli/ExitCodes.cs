namespace Piecework.Desktop.Cli;

/// <summary>Process exit statuses of the program.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something went wrong while running (a file could not be written, ...).</summary>
    public const int Failure = 1;

    /// <summary>The program cannot run as asked: a bad option value, or no display.</summary>
    public const int Usage = 2;
}
