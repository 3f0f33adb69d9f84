using Piecework.Engine;

namespace Piecework.Content.Services;

/// <summary>The services' part of the game's registration: their settings, read once per run.</summary>
public static class ServicesSetup
{
    public const string SettingsResource = "ServiceSettings";

    public static void Register(World world) =>
        world.Resources.Register(SettingsResource, static () => ServiceSettings.Defaults);

    /// <summary>The settings of this run; a world registered without them gets the defaults.</summary>
    public static ServiceSettings Settings(World world) =>
        world.Resources.Contains(SettingsResource) ? world.Resources.Load<ServiceSettings>(SettingsResource) : ServiceSettings.Defaults;
}
