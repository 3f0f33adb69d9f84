using Piecework.Content.Services;
using Piecework.Engine;

namespace Piecework.Game.Tests.Services;

/// <summary>
/// The boot scene's services object as the game builds it, on recording services, in a headless host.
/// Nothing has started until <see cref="Start"/>: the start-up runs before the object's first frame.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    /// <summary>Credentials of the right form (made up: no service knows them).</summary>
    public const string SdkKey = "Zx_9aQ3mT7kLp2WvB8nR4cYe6HsJ1dGf0uOiKtPlMqNbVcXzAsDfGhJkLqWeRtYuIoPaSdFgHjKlZxCvBnM_12";
    public const string AppToken = "q1w2e3r4t5y6";

    public ServiceRig(ServiceSettings? settings = null, RecordingServices? services = null, Action<GameObject>? change = null)
    {
        ProcessSlots.Reset();
        Services = services ?? new RecordingServices();
        Services.Connect();
        Host = new HeadlessHost(new HostOptions { Seed = 5 });
        Host.Build(world =>
        {
            Object = ServicesObjectBuilder.Build(world, settings ?? Settings());
            change?.Invoke(Object);
        });
    }

    public static ServiceSettings Settings(bool open = true, bool crashTest = false, bool eventTest = false, int levelTestNumber = 0,
        string? sdkKey = SdkKey, string? appToken = AppToken) => new()
    {
        IsSdkOpen = open,
        IsCrashTestOpen = crashTest,
        IsEventTestOpen = eventTest,
        LevelTestNumber = levelTestNumber,
        ApplovinSdkKey = new ServiceCredential(sdkKey),
        AdjustAppToken = new ServiceCredential(appToken),
    };

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public RecordingServices Services { get; }
    public GameObject Object { get; private set; } = null!;
    public FirebaseHandler Firebase => FirebaseHandler.Instance!;
    public EventHandler Events => EventHandler.Instance!;

    public IEnumerable<string> Errors => Host.Log.Lines(LogLevel.Error);
    public IEnumerable<string> Warnings => Host.Log.Lines(LogLevel.Warning);
    public IEnumerable<string> Infos => Host.Log.Lines(LogLevel.Info);

    /// <summary>The first frame: the start-up runs.</summary>
    public ServiceRig Start()
    {
        Host.Step();
        return this;
    }

    /// <summary>Started, every service up and answered, and the record of it all cleared.</summary>
    public ServiceRig Ready()
    {
        Start();
        Services.RaiseSdkInitialized();
        Services.AnswerFirebase(DependencyStatus.Available, Firebase);
        Host.Step();
        Services.Clear();
        return this;
    }

    public void Dispose()
    {
        ProcessSlots.Reset();
        Host.Dispose();
    }
}
