namespace Piecework.Engine.Platform.Storage;

/// <summary>
/// A save that did not happen: <see cref="Reason"/> is short enough for the notice in the window,
/// <see cref="Detail"/> says what the system said, for the one line on standard error.
/// </summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Reason, string Detail)
{
    // errno values that .NET leaves in an IOException's HResult on Linux.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    public static SaveProblem From(Exception error)
    {
        var detail = error.Message;
        for (var cause = error; cause is not null; cause = cause.InnerException)
        {
            if (cause is UnauthorizedAccessException)
                return new SaveProblem(SaveProblemKind.NoPermission, "no permission to write the data folder", detail);
            if (cause is not IOException) continue;
            switch (cause.HResult)
            {
                case NoSpace or QuotaExceeded:
                    return new SaveProblem(SaveProblemKind.DiskFull, "the disk is full", detail);
                case ReadOnlyFileSystem:
                    return new SaveProblem(SaveProblemKind.ReadOnly, "the data folder is read-only", detail);
            }
        }
        return new SaveProblem(SaveProblemKind.Other, "the save file could not be written", detail);
    }

    public static SaveProblem Blocked(string path) => new(SaveProblemKind.Blocked, "the old save is unreadable and cannot be moved aside",
        $"{path} is unreadable and could not be set aside, so it is left as it is");
}
