using Piecework.Content;
using Piecework.Content.Services;
using Piecework.Engine;

namespace Piecework.Game.Tests.Scenes;

/// <summary>The whole game in a headless host: registered, started in the boot scene, on a data folder that can outlive it.</summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary><paramref name="environment"/>: the environment variables the game sees (none unless given).</summary>
    public RunningGame(string dataDirectory, bool dev = false, int width = 1280, int height = 720,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        ProcessSlots.Reset();
        Host = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory, DevMode = dev, ScreenWidth = width, ScreenHeight = height, Seed = 3 });
        PieceworkGame.Register(Host.World);
        ServicesSetup.Register(Host.World, name => environment?.GetValueOrDefault(name));
        PieceworkGame.Start(Host.World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Runs until the game scene is up and its restore has run.</summary>
    public RunningGame InGame()
    {
        Host.RunUntil(() => World.Scenes.ActiveScene.Name == "GameScene", 180, what: "the game scene");
        Host.RunFrames(2);
        return this;
    }

    public void Dispose()
    {
        // An auto-save may still be on its way to disk; the test's folder is deleted next.
        SaveSystem.instance?.WaitForBackgroundSaves();
        ProcessSlots.Reset();
        Host.Dispose();
    }
}
