using Piecework.Engine;

namespace Piecework.Desktop.Hosting;

/// <summary>The run's data folder; a temporary one is removed again at the end of the run.</summary>
public sealed class SessionDataDirectory : IDisposable
{
    private readonly bool _temporary;

    private SessionDataDirectory(string path, bool temporary)
    {
        Path = path;
        _temporary = temporary;
    }

    public string Path { get; }

    public static SessionDataDirectory For(SessionPlan plan)
    {
        if (plan.UsesTemporaryDataDirectory)
            return new SessionDataDirectory(Directory.CreateTempSubdirectory("piecework-run-").FullName, temporary: true);
        return new SessionDataDirectory(DataDirectory.Resolve(plan.Options.DataDirectory), temporary: false);
    }

    public void Dispose()
    {
        if (!_temporary) return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // a file still open elsewhere: the system's temporary folder is cleaned anyway
        }
    }
}
