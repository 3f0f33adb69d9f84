using Piecework.Engine;

namespace Piecework.Content.Services;

/// <summary>
/// The services' part of the game's registration: their settings, read once per run from services.json
/// and the environment, and the desktop services, connected once per run when the boot scene first
/// asks for them.
/// </summary>
public static class ServicesSetup
{
    public const string SettingsResource = "ServiceSettings";
    public const string ServicesResource = "LocalServices";

    /// <summary><paramref name="environment"/> looks up environment variables (tests pass their own).</summary>
    public static void Register(World world, Func<string, string?>? environment = null)
    {
        var lookUp = environment ?? Environment.GetEnvironmentVariable;
        world.Resources.Register(SettingsResource, () => ServiceSettingsFile.Read(world.DataDirectory, lookUp, world.Log));
        world.Resources.Register(ServicesResource, () => LocalServices.Connect(world, Settings(world)));
    }

    /// <summary>The settings of this run; a world registered without them gets the defaults.</summary>
    public static ServiceSettings Settings(World world) =>
        world.Resources.Contains(SettingsResource) ? world.Resources.Load<ServiceSettings>(SettingsResource) : ServiceSettings.Defaults;

    /// <summary>Connects the desktop services (once) and gives the settings the services object is built with.</summary>
    public static ServiceSettings Start(World world)
    {
        if (world.Resources.Contains(ServicesResource)) world.Resources.Load<LocalServices>(ServicesResource);
        return Settings(world);
    }
}
