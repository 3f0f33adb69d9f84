using Piecework.Engine.Platform.Storage;

namespace Piecework.Engine;

public sealed class WorldOptions
{
    public Log? Log { get; init; }
    public IClock? Clock { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public IInputSource? InputSource { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public bool DevMode { get; init; }

    /// <summary>
    /// Why nothing can be saved this run, known before the first frame: a data folder that takes no
    /// new file, played without its lock. The game then writes nothing and says why.
    /// </summary>
    public SaveProblem? SavesRefused { get; init; }

    /// <summary>Where sounds go; null plays nothing.</summary>
    public ISoundSink? SoundSink { get; init; }
}
