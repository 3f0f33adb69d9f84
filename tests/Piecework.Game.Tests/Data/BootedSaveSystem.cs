using Piecework.Engine;

namespace Piecework.Game.Tests.Data;

/// <summary>
/// A headless world with the boot objects of the save: the packaged record registered as the
/// resource, then <see cref="SaveSystem"/> and <see cref="ApplicationQuitOrPause"/> brought up
/// and run through their first frame. Files can be put in the data directory before <see cref="Boot"/>.
/// </summary>
internal sealed class BootedSaveSystem : IDisposable
{
    public BootedSaveSystem(GameVariables? packaged = null, string? dataDirectory = null)
    {
        ProcessSlots.Reset();
        Packaged = packaged ?? SampleRecords.Packaged();
        Host = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory });
        Host.World.Resources.Register(GameStates.GameVariablesResource, () => Packaged);
    }

    public HeadlessHost Host { get; }

    public GameVariables Packaged { get; }

    public string DataDirectory => Host.DataDirectory;

    public string SavePath => Path.Combine(DataDirectory, SaveSystem.FILE_NAME);

    public string BackupPath => SavePath + ".bak";

    public SaveSystem Save => SaveSystem.instance ?? throw new InvalidOperationException("not booted");

    public IEnumerable<string> Errors => Host.Log.Lines(LogLevel.Error);

    public IEnumerable<string> Warnings => Host.Log.Lines(LogLevel.Warning);

    public string[] SetAside() => Directory.GetFiles(DataDirectory, SaveSystem.FILE_NAME + "*.corrupt-*");

    /// <summary>The save itself set aside (not its backup).</summary>
    public string[] SaveSetAside() => Directory.GetFiles(DataDirectory, SaveSystem.FILE_NAME + ".corrupt-*");

    public BootedSaveSystem Boot()
    {
        Host.Build(world =>
        {
            GameObject boot = world.CreateObject("SaveSystem");
            boot.AddComponent<SaveSystem>();
            boot.AddComponent<ApplicationQuitOrPause>();
        });
        Host.Step();
        return this;
    }

    public void Dispose()
    {
        ProcessSlots.Reset();
        Host.Dispose();
    }
}
