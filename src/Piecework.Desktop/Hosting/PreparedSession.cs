using Piecework.Desktop.Input;
using Piecework.Desktop.Render;
using Piecework.Engine.Platform.Storage;

namespace Piecework.Desktop.Hosting;

/// <summary>
/// The half of a run that comes before the window: the plan, the data folder and its lock, the input
/// recorder, and the world and the font's glyphs begun on workers. It touches neither the window nor
/// the GPU, so it can be made on any thread. Disposing it lets go of what it holds, in the reverse order.
/// </summary>
public sealed class PreparedSession : IDisposable
{
    private readonly IDisposable? _display;
    private readonly SessionDataDirectory _dataDirectory;
    private readonly SingleInstanceLock? _lock;

    public PreparedSession(SessionPlan plan, IDisposable? display, SessionDataDirectory dataDirectory, SingleInstanceLock? heldLock,
        InputRecorder? recorder, RecordedInputSource engineInput, Task<WorldStart> world, Task<GameFont.Rasterised> glyphs)
    {
        Plan = plan;
        _display = display;
        _dataDirectory = dataDirectory;
        _lock = heldLock;
        Recorder = recorder;
        EngineInput = engineInput;
        World = world;
        Glyphs = glyphs;
    }

    public SessionPlan Plan { get; }
    public InputRecorder? Recorder { get; }
    public RecordedInputSource EngineInput { get; }
    public Task<WorldStart> World { get; }
    public Task<GameFont.Rasterised> Glyphs { get; }

    /// <summary>No window after all: the work begun for it is waited for and put away.</summary>
    public void Abandon()
    {
        try
        {
            World.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"piecework: {error.Message}");
        }
        Glyphs.GetAwaiter().GetResult().Dispose();
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        _lock?.Dispose();
        _dataDirectory.Dispose();
        _display?.Dispose();
    }
}
