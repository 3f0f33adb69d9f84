using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>
/// The player's services switch, for a settings panel. Off takes effect at once (no further event is
/// sent) and at every later start; on takes effect at the next start, since the services start only
/// once per run. An environment variable PIECEWORK_IS_SDK_OPEN, where one is set, still wins at start.
/// </summary>
public static class ServicesSwitch
{
    /// <summary>The services of this run are on.</summary>
    public static bool IsOpen => InitSdks.Instance.Exists() && InitSdks.Instance!.isSdkOpen;

    /// <summary>Keeps the choice in services.json; false when it could not be written (said in the log).</summary>
    public static bool Set(World world, bool open)
    {
        var saved = ServiceSettingsFile.WriteServicesOpen(world.DataDirectory, open, world.Log);
        if (!open && InitSdks.Instance.Exists()) InitSdks.Instance!.isSdkOpen = false;
        return saved;
    }
}
